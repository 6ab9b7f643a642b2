/*
 * Drives the end-of-round popup through whole rounds on a running table and checks what it shows
 * at given moments. Open builds a round against bots from the hands made by Info and returns the
 * popup once it is up; the tests then advance the clock and read the popup's properties or the
 * renderer's draw calls. The order of the clock steps matters, because the scores, the medal and
 * the button appear at different times. The callback handed to the popup counts in _nextRounds how
 * often the match was told to go on.
 */
using System.Collections.Immutable;
using Autofac;
using dominoes.model;
using dominoes.table;
using dominoes.view;

namespace Dominoes.Game.Tests.table.popups;

public sealed class EndRoundPopupTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the online test swaps this single-player table for a multiplayer one;
    /// Dispose then releases whichever is current.
    /// </summary>
    private TablePopupsHarness _ui = TablePopupsHarness.Start(isSinglePlayer: true);
    private int _nextRounds;

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// The pip count is the sum over the tiles, so it always agrees with the hand: 3-5 and 6-6 give
    /// 20, and no tiles give 0, a player who went out.
    /// </summary>
    private static PlayerEndRoundInfo Info(int seat, params (int Minor, int Major)[] tiles)
    {
        var hand = tiles.Select(t => TileModel.Create(t.Minor, t.Major)).ToImmutableList();
        return new PlayerEndRoundInfo(hand.Sum(t => t.Minor + t.Major), hand, seat);
    }

    /// <summary>
    /// Hands are given in seat order, while round and totals hold one entry per team. The totals
    /// already include the round's points.
    /// </summary>
    private EndRoundPopup Open(ImmutableArray<PlayerEndRoundInfo> infos, int[] round, int[] totals, GameType gameType = GameType.DRAW)
    {
        _ui.EndRound.Open(infos, [.. round], [.. totals], DominoesConstants.GameTypeScore(gameType), TablePopupsHarness.Profiles(infos.Length), isSinglePlayer: true, gameType, () => _nextRounds++);
        return _ui.Run.StepUntil(() => _ui.Open<EndRoundPopup>(), 60, "the end-of-round popup");
    }

    [Fact]
    public void Against_bots_the_round_shows_each_hand_and_its_points_counts_the_totals_up_and_waits_for_the_next_round_button()
    {
        // The local player went out; the bot is left with 3-5 and 6-6, 20 pips that the local team scores.
        var popup = Open([Info(0), Info(1, (3, 5), (6, 6))], round: [20, 0], totals: [45, 30]);

        Assert.Equal("Goal: 100 points", popup.GoalText);
        // Rows come in pairs per team, so with two players the bot sits in row 2 and the partner's
        // row 1 is switched off.
        var (mine, bots) = (popup.Rows[0], popup.Rows[2]);
        Assert.False(popup.Rows[1].Root.ActiveSelf);
        Assert.Equal("0", mine.HandScoreText.Text);
        Assert.True(mine.NoTilesInHand.ActiveSelf);
        Assert.Equal("You", mine.PlayerDisplay.PlayerName);
        Assert.Equal("20", bots.HandScoreText.Text);
        Assert.Equal(["3.5", "6.6"], bots.LayoutGroup.Node.GetComponentsInChildren<EndRoundTile>().Select(t => t.Model.Id));
        Assert.True(popup.MedalShown(0));
        Assert.False(popup.MedalShown(1));
        Assert.Equal("", popup.RoundScoreText(0));
        Assert.Equal("20", popup.RoundScoreText(1));
        // The popup opens on the total from before the round, 45 - 20 = 25, and counts up to 45
        // later. The bots scored nothing, so theirs stays at 30.
        Assert.Equal("25", popup.TotalScoreText(0));
        Assert.Equal("30", popup.TotalScoreText(1));

        // The two steps bracket the three-second mark: the countdown still runs at 2.9 s, and the
        // button has replaced it at 3.1 s, before the total starts to count.
        _ui.Seconds(2.9);
        Assert.True(popup.CountdownShown);
        Assert.False(popup.NextRoundButtonShown);
        _ui.Seconds(0.2);
        Assert.True(popup.NextRoundButtonShown);
        Assert.False(popup.CountdownShown);
        Assert.Equal("25", popup.TotalScoreText(0));

        // The reveal ends after the medal, the totals, the 0.6 s pause and the 0.3 s count.
        _ui.Seconds(1.2);
        Assert.Equal("45", popup.TotalScoreText(0));
        // The local team was behind, 25 to 30, and now leads 45 to 30, which is what earns the
        // mark.
        Assert.True(popup.TakesTheLeadShown(0));
        Assert.False(popup.TakesTheLeadShown(1));
        // Twenty idle seconds prove that the end of the countdown does not start the next round
        // against bots; only the click below does.
        _ui.Seconds(20);
        Assert.Equal(0, _nextRounds);
        Assert.NotNull(_ui.Open<EndRoundPopup>());

        _ui.Click(popup.NextRoundButton);
        _ui.Seconds(1);
        Assert.Null(_ui.Open<EndRoundPopup>());
        Assert.Equal(1, _nextRounds);
        Assert.Equal(["ClickNextRound"], _ui.Controller.Calls);
    }

    [Theory]
    [InlineData(GameType.TURBO, "See the result")]
    [InlineData(GameType.DRAW, "Next round")]
    public void The_button_after_a_round_against_bots_offers_a_next_round_only_where_the_match_has_more_than_one(GameType gameType, string caption)
    {
        var popup = Open([Info(0), Info(1, (3, 5))], round: [8, 0], totals: [8, 0], gameType);

        _ui.Seconds(3.2);

        Assert.True(popup.NextRoundButtonShown);
        Assert.True(_ui.Run.Renderer.Shows(caption));
        // Checks the other direction too: a turbo match must not draw the "Next round" caption at
        // all.
        Assert.Equal(gameType != GameType.TURBO, _ui.Run.Renderer.Shows("Next round"));
    }

    [Theory]
    [InlineData(GameType.DRAW, 20, 0, 0)]
    [InlineData(GameType.DRAW, 0, 12, 1)]
    [InlineData(GameType.ALL_FIVES, 15, 0, 0)]
    [InlineData(GameType.ALL_FIVES, 0, 10, 1)]
    public void A_rounds_bubble_on_a_total_comes_in_its_own_teams_colour_beside_the_total_it_adds_to(GameType gameType, int mine, int bots, int scorer)
    {
        var popup = Open([Info(0), Info(1, (2, 3))], round: [mine, bots], totals: [mine + 40, bots + 30], gameType);
        // One of the two scores is zero in every row, so the sum is the scorer's points: 0 and 12
        // give "+12".
        var bubble = "+" + (mine + bots);
        var seen = 0;
        for (var frame = 0; frame < 5 * 60; frame++)
        {
            _ui.Run.Step();
            var screen = _ui.Run.Renderer;
            var total = screen.FindText(popup.TotalScoreText(scorer));
            // The total's bubble: the one drawn last, as the round's bubble of All Fives shows first and is gone by then.
            if (screen.FindText(bubble) is not { } text || total is null || text.Box.Center.Y > total.Box.Center.Y + 60f)
                continue;
            seen++;
            // The badge is the last rounded rectangle drawn before the text that contains its
            // centre, that is, the one directly behind it. Alpha is zeroed on both sides of the
            // colour check so that fading does not matter.
            var badge = screen.Calls.Last(c => c.Kind == Dominoes.Framework.Rendering.DrawKind.RoundedRectangle && c.Order < text.Order && c.Box.Contains(text.Box.Center));
            Assert.Equal(TablePalette.TeamColor(scorer) with { A = 0f }, badge.Color with { A = 0f });
            // Boxes that only touch are accepted; an overlap needs both width and height above
            // zero.
            Assert.True(badge.Box.Bounds.Intersect(total.Box.Bounds) is not { Width: > 0f, Height: > 0f },
                $"The bubble at {badge.Box.Bounds} covers the total \"{total.Text}\" at {total.Box.Bounds}.");
        }
        // Without this the test would pass when no frame ever reached the checks above.
        Assert.True(seen > 10, "The total's bubble never showed.");
    }

    [Theory]
    [InlineData(GameType.DRAW, 20, 0, "20", null)]
    [InlineData(GameType.DRAW, 0, 12, null, "12")]
    [InlineData(GameType.ALL_FIVES, 25, 10, "25", "10")]
    public void Each_round_figure_is_drawn_under_the_name_of_the_team_it_counts_for(GameType gameType, int mine, int bots, string? underYou, string? underBot)
    {
        // The local player went out; the bot kept 2-3, five pips.
        var popup = Open([Info(0), Info(1, (2, 3))], round: [mine, bots], totals: [mine + 40, bots + 30], gameType);
        // Six seconds is past the whole reveal, so the figures have reached their final places.
        _ui.Seconds(6);

        Assert.Equal(underYou, RoundFigure(popup, team: 0, title: "You"));
        Assert.Equal(underBot, RoundFigure(popup, team: 1, title: "Bot"));
    }

    // The figure drawn in a team's column between its name and its total, with its label; null when the column shows none.
    private string? RoundFigure(EndRoundPopup popup, int team, string title)
    {
        var column = popup.Node.Find($"Panel/Team{team}")!.Transform.WorldBox().Bounds;
        var texts = _ui.Run.Renderer.Texts.Where(t => column.Contains(t.Box.Center)).OrderByDescending(t => t.Box.Center.Y).Select(t => t.Text).ToList();
        Assert.Equal(title, texts[0]);
        if (texts[1] != "Points" && texts[1] != "Fives")
            return null;
        // Below the label: the figure (a winner's medal, drawn as "1", stands beside it), then the name over the total.
        return texts.Skip(2).TakeWhile(t => t != title).Last();
    }

    [Fact]
    public void Online_the_round_goes_on_by_itself_after_ten_seconds()
    {
        _ui.Dispose();
        _ui = TablePopupsHarness.Start(isSinglePlayer: false);
        _ui.EndRound.Open([Info(0, (1, 2)), Info(1)], [0, 3], [0, 3], 100, TablePopupsHarness.Profiles(2, botsOpposite: false), isSinglePlayer: false, GameType.DRAW, () => _nextRounds++);
        var popup = _ui.Run.StepUntil(() => _ui.Open<EndRoundPopup>(), 60, "the end-of-round popup");

        _ui.Seconds(9.5);
        Assert.Equal(0, _nextRounds);
        Assert.False(popup.NextRoundButtonShown);
        // TimeLeft is a share of the countdown, not seconds: half a second left of ten is about
        // 0.05, whereas 0.5 would fall outside the range.
        Assert.InRange(popup.TimeLeft, 0.01f, 0.1f);

        _ui.Seconds(1.5);
        Assert.Equal(1, _nextRounds);
        Assert.Null(_ui.Open<EndRoundPopup>());
    }

    [Fact]
    public void A_tie_shows_both_round_scores_and_no_medal()
    {
        // Both hands hold one pip and neither team was behind before the round, so there is no
        // winner to mark and no lead to take.
        var popup = Open([Info(0, (0, 1)), Info(1, (0, 1))], round: [0, 0], totals: [10, 10]);
        _ui.Seconds(5);

        Assert.False(popup.MedalShown(0));
        Assert.False(popup.MedalShown(1));
        Assert.Equal("0", popup.RoundScoreText(0));
        Assert.Equal("0", popup.RoundScoreText(1));
        Assert.Equal("10", popup.TotalScoreText(0));
        Assert.False(popup.TakesTheLeadShown(0) || popup.TakesTheLeadShown(1));
    }

    [Fact]
    public void In_all_fives_four_players_sit_local_partner_then_opponents_and_the_round_counts_the_fives_then_the_pips()
    {
        // Seat 2, the partner, went out: the local team takes the opponents' 15 pips on top of 10 scored in play.
        ImmutableArray<PlayerEndRoundInfo> infos = [Info(0, (1, 1)), Info(1, (2, 3)), Info(2), Info(3, (4, 6))];
        // The round's 25 points are 10 from play plus the opponents' 5 + 10 pips. The popup opens
        // on the 10 and reaches 25 once the pips are added; the total ends at 60.
        var popup = Open(infos, round: [25, 0], totals: [60, 40], GameType.ALL_FIVES);

        Assert.Equal("Goal: 150 points", popup.GoalText);
        // The hands go in by seat, 0 to 3, but the rows are grouped by team, so seat 2 moves up
        // beside the local player and the pip counts follow the same order.
        Assert.Equal(["You", "Player 2", "Player 1", "Player 3"], popup.Rows.Select(r => r.PlayerDisplay.PlayerName));
        Assert.Equal(["2", "0", "5", "10"], popup.Rows.Select(r => r.HandScoreText.Text));
        Assert.True(popup.Rows[1].NoTilesInHand.ActiveSelf);
        Assert.Equal("10", popup.RoundScoreText(0));
        Assert.Equal("0", popup.RoundScoreText(1));
        Assert.False(popup.MedalShown(0));

        _ui.Seconds(5);
        Assert.Equal("25", popup.RoundScoreText(0));
        Assert.Equal("60", popup.TotalScoreText(0));
        Assert.Equal("40", popup.TotalScoreText(1));
    }

    [Theory]
    [InlineData(GameType.TURBO, "Single round")]
    [InlineData(GameType.BLOCKED, "Goal: 100 points")]
    public void The_goal_line_names_the_target_or_the_single_round(GameType gameType, string goal)
    {
        var popup = Open([Info(0), Info(1, (2, 2))], round: [4, 0], totals: [4, 0], gameType);
        Assert.Equal(goal, popup.GoalText);
    }

    [Fact]
    public void The_stored_tile_skin_colours_the_hands()
    {
        // The skin is stored before the popup opens and is not passed to Open, so the tiles can
        // only get it from the save.
        _ui.Scene.Scope.Resolve<dominoes.services.ISaveGameService>().TileSkin = 1;
        var popup = Open([Info(0), Info(1, (2, 2))], round: [4, 0], totals: [4, 0]);
        Assert.All(popup.Rows[2].LayoutGroup.Node.GetComponentsInChildren<EndRoundTile>(), t => Assert.Equal(1, t.SkinId));
    }
}
