/*
 * Checks from when remote attributes can be read and how their SDK texts turn into numbers, flags
 * and probabilities. Tests set attributes on the SDK and then call Announce, which delivers the
 * availability event and steps the frame that the service needs before it answers. A read reports
 * by its return value whether a fitting value exists and gives a default otherwise. The last test
 * replaces the SDK-backed service with the stand-alone one, which depends on the frame loop alone.
 */
using dominoes.nexaro;
using dominoes.remoteConfig;
using Dominoes.Framework.Time;

namespace Dominoes.Game.Tests.platform.remoteConfig;

public sealed class RemoteConfigServiceTests : IDisposable
{
    private readonly PlatformFixture _platform = new();
    private readonly IRemoteConfigService _service;

    public RemoteConfigServiceTests() => _service = _platform.Resolve<IRemoteConfigService>();

    public void Dispose() => _platform.Dispose();

    private void Announce()
    {
        _platform.Sdk.Deliver(NexaroEvent.RemoteAttributesAvailable);
        _platform.Run.Step();
    }

    [Fact]
    public void A_read_one_frame_before_the_announcement_is_absent_and_logged_and_the_same_read_after_it_has_the_value()
    {
        _platform.Sdk.SetRemoteAttribute(RemoteConfigKeys.MAX_UNDO_PER_ROUND, "3");
        _platform.Sdk.Deliver(NexaroEvent.RemoteAttributesAvailable);

        // The event is delivered but no frame has passed, so the read fails and is logged although
        // the SDK already holds the 3.
        Assert.False(_service.TryGetIntValue(RemoteConfigKeys.MAX_UNDO_PER_ROUND, out var before));
        Assert.Equal(0, before);
        Assert.Contains(_platform.Log.Errors, e => e.Message == "[RemoteConfigService]: Trying to request key [MAX_UNDO_PER_ROUND] before the remote attributes are ready!");

        _platform.Run.Step();
        Assert.True(_service.IsAvailable.Value);
        Assert.True(_service.TryGetIntValue(RemoteConfigKeys.MAX_UNDO_PER_ROUND, out var after));
        Assert.Equal(3, after);
    }

    /// <summary>
    /// Presence and kind are separate: "4.2" and the empty text are found as text but are not whole
    /// numbers, while null is not found at all. Spaces around a number and the case of a flag do
    /// not matter.
    /// </summary>
    [Theory]
    [InlineData(" 42 ", true, 42, false, false)]
    [InlineData("4.2", true, 0, false, false)]
    [InlineData("TRUE", true, 0, true, true)]
    [InlineData("yes", true, 0, false, false)]
    [InlineData("", true, 0, false, false)]
    [InlineData(null, false, 0, false, false)]
    public void Each_read_reports_whether_the_sdk_text_is_of_its_kind(string? text, bool hasText, int number, bool hasFlag, bool flag)
    {
        _platform.Sdk.SetRemoteAttribute("KEY", text);
        Announce();

        Assert.Equal(hasText, _service.TryGetStringValue("KEY", out var readText));
        Assert.Equal(text, readText);
        // An expected number of 0 doubles as "not a number" here, so a row with the text "0" would
        // need a column of its own.
        Assert.Equal(number != 0, _service.TryGetIntValue("KEY", out var readNumber));
        Assert.Equal(number, readNumber);
        Assert.Equal(hasFlag, _service.TryGetBoolValue("KEY", out var readFlag));
        Assert.Equal(flag, readFlag);
    }

    /// <summary>
    /// The percentage is divided by 100 and then clamped: 37 gives 0.37, 150 would give 1.5 and is
    /// held at 1, and -20 is held at 0.
    /// </summary>
    [Theory]
    [InlineData("150", true, 1f)]
    [InlineData("-20", true, 0f)]
    [InlineData("37", true, 0.37f)]
    [InlineData(null, false, 0f)]
    public void A_percentage_becomes_a_probability_held_between_zero_and_one(string? text, bool present, float expected)
    {
        _platform.Sdk.SetRemoteAttribute("CHANCE", text);
        Announce();

        Assert.Equal(present, _service.TryGetProbability("CHANCE", out var probability));
        Assert.Equal(expected, probability, precision: 5);
        // The plain number read is not clamped, so 150 stays 150; an absent key returns the 9
        // passed in.
        Assert.Equal(present, _service.TryGetIntValue("CHANCE", out var value, defaultValue: 9));
        Assert.Equal(present ? int.Parse(text!, System.Globalization.CultureInfo.InvariantCulture) : 9, value);
    }

    [Fact]
    public void The_started_sdk_announces_the_attributes_of_its_file_and_every_key_of_the_empty_file_is_absent()
    {
        // Here the SDK's own start sends the announcement, so Announce is not called. A missing
        // key after that returns false without logging an error.
        _platform.Resolve<INexaroService>().Initialize(() => { });
        _platform.Settle();

        Assert.True(_service.IsAvailable.Value);
        Assert.False(_service.TryGetIntValue(RemoteConfigKeys.UNDO_ENABLED, out _));
        Assert.Empty(_platform.Log.Errors);
    }

    [Fact]
    public void Without_the_sdk_the_stand_alone_settings_become_available_after_fifteen_seconds_and_hold_nothing()
    {
        using var editor = new EditorRemoteConfigService(_platform.Resolve<IFrameLoop>());

        // The checks at 14.5 and 15.5 seconds enclose the fifteen second wait.
        _platform.Run.Advance(TimeSpan.FromSeconds(14.5));
        Assert.False(editor.IsAvailable.Value);
        _platform.Run.Advance(TimeSpan.FromSeconds(1));

        Assert.True(editor.IsAvailable.Value);
        Assert.False(editor.TryGetStringValue(RemoteConfigKeys.SURVEY_MATCH_ENG_URL, out _));
    }
}
