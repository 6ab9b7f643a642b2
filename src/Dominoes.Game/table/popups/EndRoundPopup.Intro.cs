/*
 * Plays the timed reveal of a finished round on one tween sequence. Open calls RunIntro last,
 * after the score texts, medals and rows are set, because the reveal hides those nodes by scale
 * and counts up from the figures already written. SoundStep brings in a group of nodes with a
 * sound, and CountUps runs the score texts to their final values. The sequence is kept in _intro,
 * so a later Open or Close can kill it.
 */
using System.Collections.Immutable;
using System.Globalization;
using System.Numerics;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Tweening;
using Dominoes.Framework.Widgets;
using dominoes.model;
using dominoes.view;

namespace dominoes.table;

public sealed partial class EndRoundPopup
{
    private const float ScaleUpSeconds = 0.4f;
    /// <summary>
    /// Also used as the plain gap between steps, so changing it moves both the sounds and the
    /// pauses.
    /// </summary>
    private const float SoundDelay = 0.2f;
    private const float CountUpSeconds = 0.3f;
    private const float BonusWait = 0.6f;

    /// <summary>Reveals the hands, the round scores, the medal, the totals, the bonuses and the lead, one after another.</summary>
    private void RunIntro(GameType gameType, ImmutableArray<EndRoundTeamData> teams, int winner, ImmutableArray<int> pips)
    {
        // A sequence left from an earlier Open would go on writing to the same labels and nodes as
        // the new one.
        _intro?.Kill();
        var handScores = _playerRowDisplays.Select(r => r.HandScoreText.Node).ToArray();
        var roundScores = _localizedRoundScores.Select(l => l.Node).ToArray();
        var totals = _localizedTotalScores.Select(l => l.Node).ToArray();
        foreach (var node in handScores.Concat(roundScores).Concat(_winnerMedal).Concat(totals))
            node.Transform.LocalScale = Vector2.Zero;
        _team1TakeTheLead.SetActive(false);
        _team2TakeTheLead.SetActive(false);
        var allFives = gameType == GameType.ALL_FIVES;
        var anyRound = teams[0].RoundScore > 0 || teams[1].RoundScore > 0;

        var sequence = Host.Tweens.Sequence(Node);
        _intro = sequence;
        sequence.AppendInterval(1.2f);
        SoundStep(sequence, SfxId.Tile, handScores);
        sequence.AppendInterval(SoundDelay);
        SoundStep(sequence, SfxId.ButtonClicked, roundScores);
        // In ALL_FIVES the round figure starts without the pips: with a round score of 25 and 10
        // pips, ShowScores wrote 15, the bubble shows 10 and the count runs from 15 to 25. Other
        // game types reveal the winner's medal instead, and a winner of -1 adds no step.
        if (allFives)
        {
            sequence.AppendCallback(() =>
            {
                // Each bubble in its own team's colour: blue (0) for the local team, red (1) for the other.
                if (pips[0] > 0)
                    _team1RoundBonusPoints.Show(0, pips[0]);
                if (pips[1] > 0)
                    _team2RoundBonusPoints.Show(1, pips[1]);
            });
            if (pips[0] > 0 || pips[1] > 0)
                sequence.AppendInterval(BonusWait);
            CountUps(sequence, teams, k => teams[k].RoundScore - pips[k], k => teams[k].RoundScore, _localizedRoundScores);
        }
        else if (winner != -1)
        {
            SoundStep(sequence, SfxId.ButtonClicked, _winnerMedal);
        }
        sequence.AppendInterval(SoundDelay);
        SoundStep(sequence, SfxId.ButtonClicked, totals);
        // The bubbles carry the round score, the same amount the totals then gain in the count
        // below.
        sequence.AppendCallback(() =>
        {
            if (teams[0].RoundScore > 0)
                _team1TotalBonusPoints.Show(0, teams[0].RoundScore);
            if (teams[1].RoundScore > 0)
                _team2TotalBonusPoints.Show(1, teams[1].RoundScore);
        });
        if (anyRound)
            sequence.AppendInterval(BonusWait);
        // The count starts at PreviousScore, which ShowScores has already written, so the text
        // does not jump. A team without a round score is skipped and keeps that text.
        CountUps(sequence, teams, k => teams[k].PreviousScore, k => teams[k].TotalScore, _localizedTotalScores);
        sequence.AppendCallback(() =>
        {
            _team1TakeTheLead.SetActive(teams[0].TakesTheLeadOver(teams[1]));
            _team2TakeTheLead.SetActive(teams[1].TakesTheLeadOver(teams[0]));
        });
    }

    // A 0.2 s pause that ends in the sound; the scale-ups start with it.
    private void SoundStep(Sequence sequence, SfxId sound, IReadOnlyList<Node> nodes)
    {
        var tweens = Host.Tweens;
        sequence.Append(tweens.To(() => 0f, _ => { }, 1f, SoundDelay).OnComplete(() => _audioService.PlaySfx(sound)));
        foreach (var node in nodes)
            sequence.Join(tweens.Scale(node, Vector2.One, ScaleUpSeconds, Ease.OutBack));
    }

    // Each team that scored this round counts its text up; the first count is appended, the next joined to it.
    private void CountUps(Sequence sequence, ImmutableArray<EndRoundTeamData> teams, Func<int, int> from, Func<int, int> to, Label[] texts)
    {
        // A flag is used rather than k == 0 because team 0 may be skipped. If only team 1 scored,
        // its count must still be appended; joined, it would run alongside the step before it.
        var first = true;
        for (var k = 0; k < 2; k++)
        {
            if (teams[k].RoundScore <= 0)
                continue;
            // These locals belong to one pass of the loop, so each tween's callbacks keep their
            // own label and start value.
            var text = texts[k];
            var start = from(k);
            var end = to(k);
            var count = Host.Tweens.To(() => start, v => text.Text = ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture), end, CountUpSeconds, text);
            if (first)
                sequence.Append(count);
            else
                sequence.Join(count);
            first = false;
        }
    }
}
