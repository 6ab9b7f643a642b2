/*
 * Feeds match results into the app's event hub and checks what the statistics service counts and
 * the lobby's panel displays. Most tests need no played game: they build a match, trigger its end
 * event with chosen scores and then read the figures. Results against bots and results at a
 * friends' table are kept in separate groups, and the last test checks both. The helpers read a
 * row of the panel, the single-player figures, and whether a text is really within the canvas.
 */
using System.Collections.Immutable;
using Autofac;
using dominoes.appEvents;
using dominoes.chat;
using dominoes.model;
using dominoes.services;
using Dominoes.Framework.Time;
using Dominoes.Framework.Widgets;
using Dominoes.Game.Tests.match;

namespace Dominoes.Game.Tests.lobby;

public sealed class StatsTests
{
    [Fact]
    public void A_finished_match_adds_one_win_or_loss_to_its_variant_which_the_statistics_panel_shows()
    {
        using var game = LobbyGame.Start();
        var hub = game.Container.Resolve<IAppEventTriggerer>();

        // The fifth argument decides the outcome for the player, here 0 for a win and in the next
        // event 1 for a loss. The sixth, 120, turns up as the row's first figure.
        hub.TriggerEvent(game.Container.Resolve<AppEventWithScore.Factory>()(AppEventId.MatchEnd, Match(game, GameType.DRAW), 3, 200, 0, 120));
        hub.TriggerEvent(game.Container.Resolve<AppEventWithScore.Factory>()(AppEventId.MatchEnd, Match(game, GameType.ALL_FIVES), 2, 100, 1, 45));
        game.OpenSinglePlayer();
        game.Click("stats");
        game.Step(40);

        // A row reads score, games, wins, losses. One win with 120 gives 120, 1, 1, 0.
        Assert.Equal(["120", "1", "1", "0"], Row(game, GameType.DRAW));
        Assert.Equal(["45", "1", "0", "1"], Row(game, GameType.ALL_FIVES));
        // A variant without results still has its row, filled with zeros.
        Assert.Equal(["0", "0", "0", "0"], Row(game, GameType.TURBO));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Closing_the_panel_takes_it_off_the_screen_and_the_variants_beneath_take_clicks_again(bool escape)
    {
        using var game = LobbyGame.Start();
        game.OpenSinglePlayer();
        game.Click("stats");
        game.Step(40);
        Assert.True(OnCanvas(game, "Games", "Close"));
        // The open panel must take the clicks, so the variant button beneath cannot be reached
        // until it closes.
        Assert.False(game.CanClick("modes/draw"));

        if (escape)
            game.PressEscape();
        else
            game.Click("statsPanel/close");
        game.Step(60);

        // Checks the canvas and not just the drawn texts, because a panel that slid out of view
        // might still be drawn beyond the edge.
        Assert.False(OnCanvas(game, "Games", "Close"));
        Assert.True(game.CanClick("modes/draw"));
        game.Click("modes/draw");
        game.StepUntil(() => game.Shows("2 Players"), 240, "the number of players");
    }

    [Fact]
    public void The_end_of_a_match_counts_once_and_round_ends_count_nothing()
    {
        using var game = LobbyGame.Start();
        var hub = game.Container.Resolve<IAppEventTriggerer>();
        // The three events share one match, since the second match end has to be recognised as a
        // repeat of the first.
        var match = Match(game, GameType.BLOCKED);

        hub.TriggerEvent(game.Container.Resolve<AppEventWithScore.Factory>()(AppEventId.EndRound, match, 1, 30, -1, 10));
        hub.TriggerEvent(game.Container.Resolve<AppEventWithScore.Factory>()(AppEventId.MatchEnd, match, 2, 60, 0, 100));
        hub.TriggerEvent(game.Container.Resolve<AppEventWithScore.Factory>()(AppEventId.MatchEnd, match, 2, 60, 0, 100));

        var blocked = Stats(game)[GameType.BLOCKED];
        // One round end and two match ends make one game, one win and no loss.
        Assert.Equal((1, 1, 0), (blocked.totalGames, blocked.wins, blocked.losses));
    }

    /// <summary>
    /// The secondary button confirms the clearing and leaves 0 wins, while the main button keeps
    /// the 1 win already there.
    /// </summary>
    [Theory]
    [InlineData("Secondary", "0")]
    [InlineData("Main", "1")]
    public void Clearing_asks_first_and_the_panel_comes_back_with_the_figures_that_remain(string answer, string wins)
    {
        using var game = LobbyGame.Start();
        game.Container.Resolve<IAppEventTriggerer>()
            .TriggerEvent(game.Container.Resolve<AppEventWithScore.Factory>()(AppEventId.MatchEnd, Match(game, GameType.TURBO), 1, 50, 0, 60));
        game.OpenSinglePlayer();
        game.Click("stats");
        game.Step(40);

        game.Click("statsPanel/clear");
        game.StepUntil(() => game.DialogMessage() == "Your statistics against the bots will be set back to zero.", 240, "the clear question");
        game.ClickDialog(answer);
        // The question takes the panel's place, so the figures are read once the panel reports
        // itself open again.
        game.StepUntil(() => game.Find("statsPanel")!.GetComponent<dominoes.view.StatsPopup>()!.IsOpen, 240, "the panel again");

        Assert.Equal(wins, Row(game, GameType.TURBO)[2]);
    }

    [Fact]
    public void A_won_four_seat_friends_table_records_a_win_against_each_opponent_but_not_the_partner()
    {
        using var game = LobbyGame.Start();
        // An invited match, not a local one, so its result belongs to the multiplayer group.
        var info = MatchInfo.InvitedFromDescription(new MatchDescription(GameType.DRAW, NumberOfPlayers.Four));
        IImmutableList<IGameplayProfile> seats =
        [
            new GameplayProfile("me", "", "7.PELLWICK", 0, 0, false),
            new GameplayProfile("left", "", "11.PELLWICK", 1, 1, false),
            new GameplayProfile("partner", "", "12.PELLWICK", 2, 0, false),
            new GameplayProfile("right", "", "13.PELLWICK", 3, 1, false),
        ];
        // Built by hand with a recording transport, because the local factory makes matches
        // against bots. The fifth value in each profile runs 0, 1, 0, 1 around the table, which
        // puts the partner on the player's side.
        var match = new DominoesMatch(new RecordingTransport(), LocalSessionTranslationStrategy.Create(NumberOfPlayers.Four), info, seats,
            new LocalMessagingService(), new LocalChatService(seats[0]), 10f, "table", game.Container.Resolve<IFrameLoop>());

        game.Container.Resolve<IAppEventTriggerer>().TriggerEvent(game.Container.Resolve<AppEventWithScore.Factory>()(AppEventId.MatchEnd, match, 4, 300, 0, 100));

        var stats = game.Container.Resolve<IStatsService>();
        // Opponents are looked up by the part of their id before the dot: the seat "11.PELLWICK"
        // is found as "11".
        Assert.Equal("1", stats.GetChallengeScore(GameType.DRAW, "11", "0", "win"));
        Assert.Equal("1", stats.GetChallengeScore(GameType.DRAW, "13", "0", "win"));
        Assert.Equal("0", stats.GetChallengeScore(GameType.DRAW, "12", "0", "win"));
        Assert.Equal(1, stats.GetGameTypeStats(false)[AppEventPlayerEnvironmentStats.multiplayerStats][GameType.DRAW].wins);
        // The same win must not appear among the results against bots.
        Assert.Equal(0, Stats(game)[GameType.DRAW].wins);
    }

    // Whether any of the texts is drawn where the player can see it.
    private static bool OnCanvas(LobbyGame game, params string[] texts)
    {
        var canvas = new Dominoes.Framework.Rendering.RectF(0f, 0f, game.Screen.Viewport.CanvasSize.X, game.Screen.Viewport.CanvasSize.Y);
        // The overlap needs both width and height, so a text that merely touches the canvas edge
        // counts as out of sight.
        return game.Screen.Texts.Any(t => texts.Contains(t.Text) && canvas.Intersect(t.Box.Bounds) is { Width: > 0f, Height: > 0f });
    }

    private static IDominoesMatch Match(LobbyGame game, GameType gameType) =>
        SavedGameTests.NewLocalMatch(game, new MatchDescription(gameType, NumberOfPlayers.Two));

    private static Dictionary<GameType, GameTypeData> Stats(LobbyGame game) =>
        game.Container.Resolve<IStatsService>().GetGameTypeStats(false)[AppEventPlayerEnvironmentStats.singleplayerStats];

    /// <summary>
    /// Rows are named by the variant's enum number and figures by column from 0 to 3, so
    /// renumbering the enum moves the rows these tests look up.
    /// </summary>
    private static string[] Row(LobbyGame game, GameType gameType) =>
        [.. Enumerable.Range(0, 4).Select(c => game.Find($"statsPanel/row{(int)gameType}/figure{c}")!.GetComponent<Label>()!.Text)];
}
