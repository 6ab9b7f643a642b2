/*
 * Plays a two-player TURBO match on the real table and compares the events it raised with the
 * statistics it left behind. The hub and the stats service come from the same game container.
 */
using Autofac;
using dominoes.appEvents;
using dominoes.model;
using dominoes.services;

namespace Dominoes.Game.Tests.table;

public sealed class AppEventsTests
{
    [Fact]
    public void A_match_played_to_its_end_on_the_table_counts_once_in_its_variants_statistics()
    {
        using var table = TableGame.Start(GameType.TURBO, NumberOfPlayers.Two, animationSpeed: 0.75f);
        var hub = table.Game.Container.Resolve<IAppEventStreams>();
        var ends = new List<IAppEventWithScore>();
        // Subscribed before the first move, so the round ends are collected as well as the match
        // end.
        using var _ = hub.EventWithScore.Subscribe(ends.Add);

        table.PlayToTheEnd();
        table.Game.Step(30);

        var matchEnd = Assert.Single(ends, e => e.Id == AppEventId.MatchEnd);
        // A round end carries -1 as its winning team.
        Assert.Contains(ends, e => e.Id == AppEventId.EndRound && e.WinningTeamId == -1);
        var turbo = table.Game.Container.Resolve<IStatsService>()
            .GetGameTypeStats(lifetime: true)[AppEventPlayerEnvironmentStats.singleplayerStats][GameType.TURBO];
        Assert.Equal(1, turbo.totalGames);
        Assert.Equal(1, turbo.wins + turbo.losses);
        // Team 0 is the player's side, so its win must count as one win and another team's as
        // none.
        Assert.Equal(matchEnd.WinningTeamId == 0 ? 1 : 0, turbo.wins);
    }
}
