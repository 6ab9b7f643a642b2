/*
 * Checks the parts of the end-of-round popup that work without opening it: the team figures
 * computed from hands and scores, and the rolling number text. The team tests build hands with
 * Hand, pass them through GetTeamDatas and compare the results. The roll tests put a label and a
 * CountUpTextRenderer on one node of a running table and read the label as frames pass.
 */
using dominoes.model;
using dominoes.table;
using Dominoes.Framework.Widgets;

namespace Dominoes.Game.Tests.table.popups;

public sealed class EndRoundPiecesTests
{
    /// <summary>
    /// The pip count is passed separately and need not match the tile, which is capped at 0-6: nine
    /// pips still come with a single 0-6.
    /// </summary>
    private static PlayerEndRoundInfo Hand(int pips, bool empty = false) =>
        new(pips, empty ? [] : [TileModel.Create(0, Math.Min(pips, 6))], 0);

    /// <summary>
    /// With 5 pips against 11 the lighter hand scores the difference, 6. Equal hands, 7 and 7,
    /// score nothing.
    /// </summary>
    [Theory]
    [InlineData(0, true, 12, false, 12, 0)]
    [InlineData(9, false, 0, true, 0, 9)]
    [InlineData(7, false, 7, false, 0, 0)]
    [InlineData(5, false, 11, false, 6, 0)]
    [InlineData(11, false, 5, false, 0, 6)]
    public void Pip_points_go_to_the_team_that_went_out_or_else_to_the_lighter_hand(int localPips, bool localOut, int otherPips, bool otherOut, int localPoints, int otherPoints)
    {
        var teams = EndRoundTeamData.GetTeamDatas(true, [Hand(localPips, localOut), Hand(otherPips, otherOut)], [0, 0], [0, 0]);
        Assert.Equal([localPoints, otherPoints], EndRoundTeamData.GetPipCountMatchScore(teams[0], teams[1]).ToArray());
    }

    /// <summary>
    /// The score before the round is total minus round: 45 - 20 = 25. That is behind 30, so 45
    /// takes the lead. A draw at 45 does not, nor does starting level at 25.
    /// </summary>
    [Theory]
    [InlineData(20, 45, 0, 30, true)]
    [InlineData(20, 45, 0, 45, false)]
    [InlineData(20, 45, 0, 25, false)]
    public void A_team_takes_the_lead_only_when_it_was_strictly_behind_before_the_round(int round, int total, int otherRound, int otherTotal, bool takes)
    {
        var teams = EndRoundTeamData.GetTeamDatas(true, [Hand(1), Hand(1)], [round, otherRound], [total, otherTotal]);
        Assert.Equal(takes, teams[0].TakesTheLeadOver(teams[1]));
    }

    [Fact]
    public void Four_players_team_their_hands_in_pairs()
    {
        // Neighbours in the list form a team, so partners must be adjacent: 3 + 0 and 4 + 5 pips.
        // The fourth figure is the total before the round, 30 - 9 = 21.
        var teams = EndRoundTeamData.GetTeamDatas(false, [Hand(3), Hand(0, empty: true), Hand(4), Hand(5)], [9, 0], [30, 12]);
        Assert.Equal(new EndRoundTeamData(true, 3, 9, 21, 30), teams[0]);
        Assert.Equal(new EndRoundTeamData(false, 9, 0, 12, 12), teams[1]);
    }

    [Theory]
    [InlineData("0")]
    [InlineData("-5")]
    [InlineData("abc")]
    [InlineData("")]
    public void The_roll_shows_zero_negatives_and_words_at_once(string text)
    {
        using var ui = TablePopupsHarness.Start();
        var (label, renderer) = Rolling(ui);
        renderer.Apply(text);
        Assert.Equal(text, label.Text);
        Assert.False(renderer.IsRolling);
    }

    [Theory]
    [InlineData("742", 900)]
    [InlineData("35", 50)]
    [InlineData("9", 9)]
    public void The_roll_spins_below_its_ceiling_for_its_duration_and_lands_on_the_number(string text, int ceiling)
    {
        using var ui = TablePopupsHarness.Start();
        var (label, renderer) = Rolling(ui);
        renderer.Apply(text);
        var frames = 0;
        // The cap keeps a roll that never ends from hanging the test; frames then leaves the loop
        // at 61 and fails the range check below.
        while (renderer.IsRolling && frames++ < 60)
        {
            Assert.InRange(int.Parse(label.Text, System.Globalization.CultureInfo.InvariantCulture), 0, ceiling - 1);
            ui.Run.Step();
        }
        Assert.Equal(text, label.Text);
        Assert.InRange(frames, 17, 20);
    }

    private static (Label, CountUpTextRenderer) Rolling(TablePopupsHarness ui)
    {
        var node = ui.Table.AddChild("Rolling");
        var label = node.AddComponent(new Label());
        return (label, node.AddComponent(new CountUpTextRenderer()));
    }
}
