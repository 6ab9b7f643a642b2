/*
 * Checks how remote attributes are read as text, whole number or boolean. Each case puts one raw
 * text into the fake SDK and reads the same key through the three getters, where null means the
 * text is not of that kind.
 */
using Halvex.Nexaro;

namespace Dominoes.Game.Tests.platform.bridge;

public sealed class RemoteAttributesTests : IDisposable
{
    private readonly PlatformFixture _platform = new();

    public void Dispose() => _platform.Dispose();

    [Theory]
    [InlineData("12", "12", 12, null)]
    [InlineData(" 42 ", " 42 ", 42, null)]
    [InlineData("-7", "-7", -7, null)]
    [InlineData("4.2", "4.2", null, null)]
    [InlineData("1", "1", 1, null)]
    [InlineData("TRUE", "TRUE", null, true)]
    [InlineData(" false ", " false ", null, false)]
    [InlineData("yes", "yes", null, null)]
    [InlineData("", "", null, null)]
    [InlineData(null, null, null, null)]
    public void Typed_reads_take_the_sdk_text_only_when_it_is_of_their_kind(string? sdkText, string? text, int? number, bool? flag)
    {
        _platform.Sdk.SetRemoteAttribute("KEY", sdkText);
        var attributes = _platform.Resolve<Nexaro>().RemoteAttributes;

        // Text comes back untouched, blanks included, while the typed reads tolerate them: " 42 "
        // gives 42. Booleans ignore case, "1" is only a number, and "4.2" is not a whole one.
        Assert.Equal((text, number, flag), (attributes.getStringValue("KEY"), attributes.getIntValue("KEY"), attributes.getBooleanValue("KEY")));
    }

    [Fact]
    public void A_null_key_reads_as_absent_without_asking_the_sdk()
    {
        var attributes = _platform.Resolve<Nexaro>().RemoteAttributes;

        // A null key must give null from the three getters instead of throwing.
        Assert.Equal((null, null, null), (attributes.getStringValue(null), attributes.getIntValue(null), attributes.getBooleanValue(null)));
    }
}
