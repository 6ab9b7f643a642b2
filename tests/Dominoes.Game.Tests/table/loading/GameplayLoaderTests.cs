/*
 * Runs the whole game headless and announces a local match from the lobby, then checks that the
 * table opens on a decorated copy of it with the same origin and factory. The origin also decides
 * which match event is raised, if any. The order matters: listen for events, build the match,
 * announce it, wait for the table, then step until the hand is dealt.
 */
using System.Reactive.Linq;
using Autofac;
using dominoes.appEvents;
using dominoes.model;
using dominoes.services;
using dominoes.table;
using Dominoes.Game.Tests.lobby;

namespace Dominoes.Game.Tests.table.loading;

public sealed class GameplayLoaderTests
{
    [Theory]
    [InlineData(MatchOrigin.StartMatch, AppEventId.MatchStart)]
    [InlineData(MatchOrigin.Challenge, AppEventId.MatchStart)]
    [InlineData(MatchOrigin.SavedGame, AppEventId.MatchContinue)]
    [InlineData(MatchOrigin.Undo, null)]
    public void A_match_announced_in_the_lobby_opens_the_table_wrapped_with_its_origins_match_event(MatchOrigin origin, AppEventId? expected)
    {
        using var game = LobbyGame.Start();
        var matchEvents = new List<MatchEvent>();
        // Subscribed before the announcement, so an event raised while the table is still loading
        // is collected too.
        game.Container.Resolve<IAppEventStreams>().EventWithMatchInfo.OfType<MatchEvent>().Subscribe(matchEvents.Add);
        game.OpenSinglePlayer();
        var scope = game.CurrentScene!.Scope;
        var factory = scope.Resolve<LocalDominoesMatchFactory.Factory>()(Observable.Return("you:"), Observable.Return(""));
        // Wait blocks without stepping a frame, and FirstAsync throws if the lobby ends without a
        // match.
        var match = factory.Build(new MatchDescription(GameType.DRAW, NumberOfPlayers.Two)).Lobby.SelectMany(l => l.DominoesMatch).FirstAsync().Wait();

        scope.Resolve<SimpleMatchSource>().TriggerNewMatchEvent(match, factory, origin);
        var table = game.WaitForTable();

        var shown = Assert.IsType<DominoesMatchProfileAvatarsDecorator>(table.Match);
        Assert.Equal(origin, table.Origin);
        Assert.Same(factory, table.Factory);
        if (expected is null)
        {
            Assert.Empty(matchEvents);
        }
        else
        {
            var raised = Assert.Single(matchEvents);
            Assert.Equal(expected, raised.Id);
            Assert.Equal(match.Id, raised.MatchId);
            Assert.Equal(shown.MatchProfiles, raised.Profiles);
            // View seat 0 is the local player; the event carries that seat's team in the session's
            // numbering.
            Assert.Equal(match.TranslationStrategy.ViewPlayerToSessionTeamIndex(0), raised.MySessionTeam);
        }
        // The table plays the wrapped match: the deal reaches the local hand.
        var gameplay = game.CurrentScene!.Root.Find("gameplay")!.GetComponent<Gameplay>()!;
        var hand = game.CurrentScene!.Root.Find("hand0")!.GetComponent<HandTileHolder>()!;
        // Tiles can be in hand before it is the player's turn, so both conditions are awaited.
        game.StepUntil(() => hand.Tiles.Count > 0 && gameplay.ShouldPlayerTilesBeEnabled(), 3000, "the local player's turn with a dealt hand");
        Assert.Same(shown, gameplay.Match);
    }
}
