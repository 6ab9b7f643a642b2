/*
 * Builds the end-of-round popup as a node tree in code and plays its reveal. Build hangs a shaded
 * root on the given layer, adds the popup component, then fills the component's fields with the
 * rows, team columns, timer and button it creates. The RunIntro that takes the pips as a pair
 * works on those fields: it shrinks the figures to nothing and queues one sequence that brings
 * them back step by step. Build must therefore have filled the fields before RunIntro is called.
 */
using System.Collections.Immutable;
using System.Numerics;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Rendering;
using Dominoes.Framework.Tweening;
using Dominoes.Framework.Widgets;
using dominoes.core.localization;
using dominoes.model;

namespace dominoes.table;

public sealed partial class EndRoundPopup
{
    public static EndRoundPopup Build(Node layer, ILocalizationService localization, IAudioService audio)
    {
        ArgumentNullException.ThrowIfNull(localization);
        var root = TableUi.Shade(layer, "endRound");
        // The component is added before its children because the loops below store each node in
        // its fields and the button takes its NextRound as handler.
        var popup = root.AddComponent(new EndRoundPopup { _localization = localization, _audio = audio });
        var panel = TableUi.Box(root, "panel", new Vector2(0, 20), new Vector2(500, 760), TablePalette.Panel, 28f, catches: true);
        popup._goalText = TableUi.Text(panel, "goal", "", new Vector2(0, 340), new Vector2(440, 40), 28f, TablePalette.PanelText, bold: true);
        // Rows step down by 88 and are 80 high, leaving a gap of 8: their centres are at 250, 162,
        // 74 and -14.
        for (var row = 0; row < 4; row++)
        {
            var node = TableUi.Box(panel, $"row{row}", new Vector2(0, 250 - (row * 88)), new Vector2(460, 80), Color.FromHex("#ECE5D3"), 14f);
            var name = TableUi.Text(node, "name", "", new Vector2(-150, 18), new Vector2(150, 30), 20f, TablePalette.PanelText, bold: true);
            var score = TableUi.Text(node, "handScore", "", new Vector2(190, 0), new Vector2(60, 40), 28f, TablePalette.PanelText, bold: true);
            var tiles = node.AddChild("tiles");
            tiles.Transform.AnchoredPosition = new Vector2(-200, -14);
            var none = TableUi.Text(node, "noTiles", "—", new Vector2(-40, -14), new Vector2(200, 30), 22f, TablePalette.PanelText);
            popup._rows.Add((node, name, score, tiles, none.Node));
        }
        // Team 0 takes the left column and team 1 the right. The same index selects a team's entry
        // in each array filled here, so the arrays must keep this order.
        for (var team = 0; team < 2; team++)
        {
            var x = team == 0 ? -120f : 120f;
            var color = TablePalette.TeamColor(team);
            popup._teamTitles[team] = TableUi.Text(panel, $"team{team}", "", new Vector2(x, -110), new Vector2(200, 36), 26f, color, bold: true);
            popup._roundScoreLabels[team] = TableUi.Text(panel, $"roundLabel{team}", "", new Vector2(x, -150), new Vector2(200, 28), 18f, TablePalette.PanelText);
            popup._localizedRoundScores[team] = TableUi.Text(panel, $"roundScore{team}", "", new Vector2(x, -190), new Vector2(140, 44), 38f, TablePalette.PanelText, bold: true);
            popup._localizedTotalScores[team] = TableUi.Text(panel, $"totalScore{team}", "", new Vector2(x, -250), new Vector2(140, 50), 44f, color, bold: true);
            popup._winnerMedal[team] = TableUi.Box(panel, $"medal{team}", new Vector2(x + 80, -190), new Vector2(40, 40), TablePalette.Button, 20f);
            popup._takeTheLead[team] = TableUi.Box(panel, $"lead{team}", new Vector2(x, -292), new Vector2(150, 30), color, 15f);
            TableUi.Text(popup._takeTheLead[team], "text", "▲", Vector2.Zero, new Vector2(140, 26), 20f, Color.White, bold: true);
        }
        // Timer and button share the spot at y = -330, so only one of them should be active at a
        // time; the button starts hidden.
        var timer = TableUi.Box(panel, "timer", new Vector2(0, -330), new Vector2(400, 14), Color.FromHex("#D6CDB6"), 7f);
        popup._nextRoundTimerTitle = timer;
        var fill = TableUi.Box(timer, "fill", Vector2.Zero, new Vector2(400, 14), TablePalette.Button, 7f);
        popup._fillTransform = fill.GetComponent<Image>()!;
        popup._nextRoundButton = TableUi.Button(panel, "nextRound", popup.T("next_round:"), new Vector2(0, -330), new Vector2(260, 60), popup.NextRound).Node;
        popup._nextRoundButton.SetActive(false);
        return popup;
    }

    private void RunIntro(GameType gameType, ImmutableArray<EndRoundTeamData> teams, int winner, (int Local, int Other) pips)
    {
        // Lists are made here because SoundStep takes an IReadOnlyList, while the combined
        // sequence below is only walked once.
        var handScores = _rows.Select(r => r.HandScore.Node).ToList();
        var all = handScores.Concat(_localizedRoundScores.Select(l => l.Node)).Concat(_winnerMedal).Concat(_localizedTotalScores.Select(l => l.Node));
        // Whatever is zeroed here stays invisible until a SoundStep scales it to one. The medals
        // get that step only outside ALL_FIVES and with a winner other than -1.
        foreach (var node in all)
            node.Transform.LocalScale = Vector2.Zero;
        foreach (var lead in _takeTheLead)
            lead.SetActive(false);
        var tweens = Host.Tweens;
        var sequence = tweens.Sequence(Node).AppendInterval(1.2f);
        SoundStep(sequence, SfxId.Tile, handScores);
        sequence.AppendInterval(0.2f);
        SoundStep(sequence, SfxId.ButtonClicked, [.. _localizedRoundScores.Select(l => l.Node)]);
        // The extra wait is chosen while the sequence is being queued: pips of (0, 5) add 0.6 s in
        // ALL_FIVES, (0, 0) add none.
        if (gameType == GameType.ALL_FIVES && (pips.Local > 0 || pips.Other > 0))
            sequence.AppendInterval(0.6f);
        if (gameType != GameType.ALL_FIVES && winner != -1)
            SoundStep(sequence, SfxId.ButtonClicked, [.. _winnerMedal]);
        sequence.AppendInterval(0.2f);
        SoundStep(sequence, SfxId.ButtonClicked, [.. _localizedTotalScores.Select(l => l.Node)]);
        if (teams[0].RoundScore > 0 || teams[1].RoundScore > 0)
            sequence.AppendInterval(0.6f);
        // Runs when the sequence gets here, not when it is queued, so the total labels keep their
        // earlier text until this moment. The lead check is made once from each team's side, with
        // the arguments swapped.
        sequence.AppendCallback(() =>
        {
            for (var k = 0; k < 2; k++)
                _localizedTotalScores[k].Text = N(teams[k].TotalScore);
            _takeTheLead[0].SetActive(EndRoundTeamData.TakesTheLead(teams[0], teams[1]));
            _takeTheLead[1].SetActive(EndRoundTeamData.TakesTheLead(teams[1], teams[0]));
        });
    }

    // A 0.2 s pause that ends in the sound, with the scale-ups starting with it.
    private void SoundStep(Sequence sequence, SfxId sound, IReadOnlyList<Node> nodes)
    {
        var tweens = Host.Tweens;
        // The tween's value is thrown away; it serves as a 0.2 s timer whose completion plays the
        // sound. It has to be appended before the loop, since the scale-ups join it.
        sequence.Append(tweens.To(() => 0f, _ => { }, 1f, 0.2f).OnComplete(() => _audio.PlaySfx(sound)));
        foreach (var node in nodes)
            sequence.Join(tweens.Scale(node, Vector2.One, 0.4f, Ease.OutBack));
    }
}
