/*
 * Covers the event sent when the table settings close: first the text it puts in the analytics
 * map, then its routing through AppEventTriggerer. The routing test subscribes to two streams of
 * one hub and triggers a single event, so a leak into the match stream would show up as an entry
 * in the second list.
 */
using dominoes.appEvents;

namespace Dominoes.Game.Tests.platform.appEvents;

public sealed class TableSettingsEventTests
{
    [Theory]
    [InlineData(false, false, false, false)]
    [InlineData(true, false, true, false)]
    [InlineData(false, true, false, true)]
    public void Each_change_is_sent_as_True_or_False_under_its_own_key(bool animation, bool tiles, bool background, bool sounds)
    {
        // Expected text is capitalised, so a lower-case JSON style "true" would fail.
        static string Text(bool value) => value ? "True" : "False";

        var values = new TableSettingsEvent(AppEventId.CloseTableSettings, animation, tiles, background, sounds).CreateParametersBuilder().Analytics();

        Assert.Equal(Text(animation), values["animation_changed"]);
        Assert.Equal(Text(tiles), values["tiles_changed"]);
        Assert.Equal(Text(background), values["background_changed"]);
        Assert.Equal(Text(sounds), values["sounds_changed"]);
        // Four change flags plus one further entry; an extra or dropped key breaks the count.
        Assert.Equal(5, values.Count);
    }

    [Fact]
    public void The_hub_hands_a_table_settings_event_to_its_own_stream_only()
    {
        using var hub = new AppEventTriggerer();
        var settings = new List<ITableSettingsEvent>();
        var matchInfo = new List<IAppEventWithMatchInfo>();
        // Both subscriptions must exist before TriggerEvent, since the lists hold only what
        // arrives after subscribing.
        using var a = hub.TableSettingsEvent.Subscribe(settings.Add);
        using var b = hub.EventWithMatchInfo.Subscribe(matchInfo.Add);

        hub.TriggerEvent(new TableSettingsEvent(AppEventId.CloseTableSettings, true, false, false, true));

        var seen = Assert.Single(settings);
        Assert.Equal(AppEventId.CloseTableSettings, seen.Id);
        Assert.True(seen.AnimationChanged);
        Assert.True(seen.SoundsChanged);
        Assert.False(seen.TileSkinChanged);
        Assert.Empty(matchInfo);
    }
}
