/*
 * Checks that the push tags are taken from the lifetime statistics after a match end event, and
 * not yet during the call that triggers it. The test adds the updater to a scene, fills the
 * statistics, triggers the event and compares the tags before and after the next frames.
 */
using Autofac;
using dominoes.appEvents;
using dominoes.model;
using dominoes.nexaro;
using dominoes.platform;
using dominoes.services;
using Dominoes.Game.Tests.ui;

namespace Dominoes.Game.Tests.platform.push;

public sealed class PushTagUpdaterTests
{
    [Fact]
    public void A_frame_after_a_match_ends_the_tags_read_the_lifetime_statistics()
    {
        using var ui = UiHarness.Start();
        var stats = ui.Container.Resolve<IStatsService>();
        PushTagUpdater tags = null!;
        ui.AddNode("tags", node => tags = node.AddComponent<PushTagUpdater>());
        // This frame passes while the statistics are empty, so anything the updater reads as it
        // starts is zero.
        ui.Run.Step();
        stats.AddWin(GameType.DRAW, AppEventPlayerEnvironmentStats.singleplayerStats);
        stats.AddWin(GameType.TURBO, AppEventPlayerEnvironmentStats.multiplayerStats);
        stats.AddLose(GameType.DRAW, AppEventPlayerEnvironmentStats.multiplayerStats);
        stats.SetBestScore(GameType.DRAW, 120, AppEventPlayerEnvironmentStats.multiplayerStats);

        ui.Container.Resolve<IAppEventTriggerer>().TriggerEvent(new MatchEnded());
        Assert.Equal("0", tags.Matches);
        ui.Run.Step(2);

        // Two wins and one loss make three matches, summed over game types and environments.
        Assert.Equal(("120", "2", "1", "3"), (tags.BestScore, tags.Wins, tags.Losses, tags.Matches));
        // Draw has one single player win and one multiplayer loss, so its count is 2.
        Assert.Equal(("120", "2", "1"), (tags.BestScoreOf(GameType.DRAW), tags.MatchesOf(GameType.DRAW), tags.WinsOf(GameType.TURBO)));
        Assert.Equal(("1", "2"), (tags.MatchesIn(AppEventPlayerEnvironmentStats.singleplayerStats), tags.MatchesIn(AppEventPlayerEnvironmentStats.multiplayerStats)));
    }

    /// <summary>
    /// The event reports a score of 0 while the expected best is 120, so the tags cannot come from
    /// its own numbers.
    /// </summary>
    private sealed class MatchEnded : IAppEventWithScore
    {
        public AppEventId Id => AppEventId.MatchEnd;

        public MatchInfo MatchInfo => MatchInfo.LocalFromDescription(new MatchDescription(GameType.DRAW, NumberOfPlayers.Two));

        public AppEventPlayerEnvironment PlayerEnvironment => AppEventPlayerEnvironment.Singleplayer;

        public int WinningTeamId => 0;

        public int PlayerScore => 0;

        public IDominoesMatch Match => throw new NotSupportedException();

        public INexaroParametersBuilder CreateParametersBuilder() => NexaroParametersBuilder.Create();
    }
}
