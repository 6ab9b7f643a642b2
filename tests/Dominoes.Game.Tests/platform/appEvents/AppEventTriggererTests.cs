/*
 * Tests how the event hub spreads one triggered event over its streams. Four subscriptions write
 * into one shared list, so the test can compare the order across streams as well as who received
 * what.
 */
using System.Collections.Immutable;
using dominoes.appEvents;
using dominoes.model;
using dominoes.services;

namespace Dominoes.Game.Tests.platform.appEvents;

public sealed class AppEventTriggererTests : IDisposable
{
    private readonly AppEventTriggerer _hub = new();
    private readonly List<string> _seen = [];

    public AppEventTriggererTests()
    {
        _hub.AllEvents.Subscribe(e => _seen.Add("all " + e.Id));
        _hub.EventWithMatchInfo.Subscribe(e => _seen.Add("matchInfo " + e.Id));
        _hub.AppPopupViewEvent.Subscribe(e => _seen.Add("popupView " + e.Id));
        _hub.AppCloseEvent.Subscribe(e => _seen.Add("close " + e.Id));
    }

    public void Dispose() => _hub.Dispose();

    [Fact]
    public void Every_event_reaches_all_events_first_and_then_only_the_stream_of_its_declared_type()
    {
        var info = MatchInfo.RankedFromDescription(new MatchDescription(GameType.DRAW, NumberOfPlayers.Two));
        // Declared as the interface on purpose of the check: the event is handed over as one with
        // match info, and that is the stream expected to receive it.
        IAppEventWithMatchInfo matchEvent = new MatchEvent(AppEventId.MatchQuit, info, ImmutableList<IGameplayProfile>.Empty, null, 0);

        _hub.TriggerEvent(new AppPopupViewEvent("chat"));
        _hub.TriggerEvent(matchEvent);
        _hub.TriggerEvent(new AppMenuOpenEvent("menu_home"));
        _hub.TriggerEvent(new AppCloseEvent("home", "force_close", "bi_null"));

        // The menu event shows up only under "all", because none of the other three streams
        // recorded here carries it. For the rest, the "all" entry comes directly before the entry
        // of the event's own stream.
        Assert.Equal(
            ["all AppPopupView", "popupView AppPopupView", "all MatchQuit", "matchInfo MatchQuit", "all AppMenuOpen", "all AppClose", "close AppClose"],
            _seen);
    }
}
