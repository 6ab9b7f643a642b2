/*
 * Checks how the parameter builder turns values into text and places them in a named group. Each
 * test chains SetValue calls from Create or Empty and reads the built dictionary, where the flag
 * passed to BuildParameters selects "analyticsbroker" or "smartads". SetValue's result has to be
 * kept, since the builder it is called on does not change.
 */
using dominoes.nexaro;

namespace Dominoes.Game.Tests.platform;

public sealed class NexaroParametersBuilderTests
{
    public static TheoryData<object?, string> Values => new()
    {
        { null, "" },
        { "chat", "chat" },
        { true, "True" },
        { false, "False" },
        { 42, "42" },
        { -3L, "-3" },
        { 1.5f, "1.5" },
    };

    /// <summary>
    /// The comma-decimal culture gives the 1.5f row its point: text formatted by the current
    /// culture would read "1,5". A null value keeps its key, with empty text.
    /// </summary>
    [Theory]
    [MemberData(nameof(Values))]
    public void A_value_is_kept_as_its_text_beside_the_schema_version(object? value, string expected) =>
        Cultures.InCommaDecimalCulture(() => Assert.Equal(
            new Dictionary<string, string> { ["schema_version"] = "000.000.001", ["name"] = expected },
            NexaroParametersBuilder.Create().SetValue("name", value).BuildParameters(toAnalyticsBroker: true)["analyticsbroker"]));

    [Fact]
    public void Setting_a_key_again_keeps_the_last_value_and_leaves_the_earlier_builder_alone()
    {
        var first = NexaroParametersBuilder.Create().SetValue("name", "a");
        var second = first.SetValue("name", "b");

        Assert.Equal("a", first.BuildParameters(true)["analyticsbroker"]["name"]);
        Assert.Equal("b", second.BuildParameters(false)["smartads"]["name"]);
        // Only the group chosen by the flag is present; the other one is not added empty.
        Assert.Equal(["smartads"], second.BuildParameters(false).Keys);
    }

    [Fact]
    public void A_builder_without_keys_builds_no_group_and_a_whitelist_takes_only_its_keys()
    {
        // Empty lacks even the schema version that Create brings, so there is nothing to make a
        // group from.
        Assert.Empty(NexaroParametersBuilder.Empty.BuildParameters(true));

        var builder = NexaroParametersBuilder.Create().SetValue("a", 1).SetValue("b", 2);
        // The whitelist applies to the schema version too, which is why "b" stands alone here. A
        // listed key that was never set throws instead of being skipped.
        Assert.Equal(new Dictionary<string, string> { ["b"] = "2" }, builder.BuildParameters(["b"], true)["analyticsbroker"]);
        Assert.Throws<ArgumentException>(() => builder.BuildParameters(["missing"], true));
    }
}
