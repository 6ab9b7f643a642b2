using System.Collections.Immutable;
using System.Globalization;
using System.Numerics;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Widgets;
using dominoes.core.localization;
using dominoes.model;
using dominoes.services;

namespace dominoes.table;

/// <summary>
/// The end of a round: each hand left with its points, each team's round score and total, the goal, the winner's
/// medal; then, against bots, the next-round button after 3 s, online the next round by itself after 10 s.
/// </summary>
public sealed partial class EndRoundPopup : Component
{
    private const float TimeToNextRound = 10f;
    private const float TimeToNextRoundSP = 3f;
    private readonly List<Node> _instantiatedTiles = [];
    private ILocalizationService _localization = null!;
    private IAudioService _audio = null!;
    private Action _nextRoundCallback = () => { };
    private Node _nextRoundButton = null!;
    private Node _nextRoundTimerTitle = null!;
    private Image _fillTransform = null!;
    private Label _goalText = null!;
    private readonly Label[] _teamTitles = new Label[2];
    private readonly Label[] _roundScoreLabels = new Label[2];
    private readonly Label[] _localizedRoundScores = new Label[2];
    private readonly Label[] _localizedTotalScores = new Label[2];
    private readonly Node[] _winnerMedal = new Node[2];
    private readonly Node[] _takeTheLead = new Node[2];
    private readonly List<(Node Root, Label Name, Label HandScore, Node Tiles, Node NoTiles)> _rows = [];
    private bool _resultSent;

    public bool IsOpen => Node.ActiveSelf;

    public bool NextRoundButtonShown => _nextRoundButton.ActiveSelf;

    public IReadOnlyList<string> RowTexts => [.. _rows.Where(r => r.Root.ActiveSelf).Select(r => $"{r.Name.Text}: {r.HandScore.Text}")];

    public string RoundScoreText(int team) => _localizedRoundScores[team].Node.ActiveSelf ? _localizedRoundScores[team].Text : "";

    public string TotalScoreText(int team) => _localizedTotalScores[team].Text;

    public bool MedalShown(int team) => _winnerMedal[team].ActiveSelf;

    public void Open(ImmutableArray<PlayerEndRoundInfo> infos, ImmutableArray<int> roundScores, ImmutableArray<int> totalScores, int targetScore,
        IImmutableList<IGameplayProfile> profiles, bool isSinglePlayer, GameType gameType, Action? nextRoundCallback)
    {
        ArgumentNullException.ThrowIfNull(profiles);
        if (nextRoundCallback is not null)
            _nextRoundCallback = nextRoundCallback;
        _resultSent = false;
        Node.SetActive(true);
        Node.SetAsLastSibling();
        var is2P = profiles.Count == 2;
        var ordered = is2P || infos.Length < 4 ? [.. infos] : ImmutableArray.Create(infos[0], infos[2], infos[1], infos[3]);
        var teams = EndRoundTeamData.GetTeamDatas(is2P, ordered, roundScores, totalScores);
        _teamTitles[0].Text = T(is2P ? "you:" : "us:");
        _teamTitles[1].Text = T(isSinglePlayer ? (is2P ? "bot:" : "bots:") : (is2P ? "he:" : "them:"));
        foreach (var tile in _instantiatedTiles)
            tile.Destroy();
        _instantiatedTiles.Clear();
        _nextRoundButton.SetActive(false);
        _nextRoundTimerTitle.SetActive(true);
        StartCountdown(isSinglePlayer);
        var winner = EndRoundTeamData.RoundWinner(roundScores[0], roundScores[1]);
        var pips = EndRoundTeamData.GetPipCountMatchScore(teams[0], teams[1]);
        ShowScores(gameType, targetScore, teams, winner, pips);
        ShowRows(ordered, profiles, is2P);
        RunIntro(gameType, teams, winner, pips);
    }

    /// <summary>The next-round button, or the online countdown's end.</summary>
    public void NextRound()
    {
        if (_resultSent)
            return;
        _resultSent = true;
        Close();
    }

    public void Close()
    {
        Host.Tweens.Kill(_fillTransform);
        Node.SetActive(false);
        _nextRoundCallback();
    }

    private void StartCountdown(bool isSinglePlayer)
    {
        _fillTransform.FillAmount = 1f;
        Host.Tweens.To(() => _fillTransform.FillAmount, f => _fillTransform.FillAmount = f, 0f, isSinglePlayer ? TimeToNextRoundSP : TimeToNextRound, _fillTransform)
            .SetEase(Dominoes.Framework.Tweening.Ease.Linear)
            .OnComplete(() =>
            {
                if (!isSinglePlayer)
                {
                    NextRound();
                    return;
                }
                _nextRoundButton.SetActive(true);
                _nextRoundTimerTitle.SetActive(false);
            });
    }

    private void ShowScores(GameType gameType, int targetScore, ImmutableArray<EndRoundTeamData> teams, int winner, (int Local, int Other) pips)
    {
        var goalKey = gameType == GameType.TURBO ? "result_screen_single_round_points:" : "result_screen_goal:";
        _goalText.Text = _localization.GetByKey(goalKey, false, _localization.CreateParameter("SCORE", N(targetScore), false)) is { Length: > 0 } goal ? goal : $"{goalKey} {N(targetScore)}";
        var pipsOf = new[] { pips.Local, pips.Other };
        if (gameType != GameType.ALL_FIVES)
        {
            for (var k = 0; k < 2; k++)
            {
                _roundScoreLabels[k].Text = T("result_screen_pip_points:");
                _localizedRoundScores[k].Node.SetActive(k != winner);
                _localizedTotalScores[k].Text = N(teams[k].PreviousScore);
                _winnerMedal[k].SetActive(k == winner);
            }
            // Each losing column shows the pips its hand gave away.
            _localizedRoundScores[0].Text = N(teams[1].RoundScore);
            _localizedRoundScores[1].Text = N(teams[0].RoundScore);
        }
        else
        {
            for (var k = 0; k < 2; k++)
            {
                _roundScoreLabels[k].Text = T("result_screen_fives_points:");
                _localizedRoundScores[k].Node.SetActive(true);
                _localizedRoundScores[k].Text = N(teams[k].RoundScore - pipsOf[k]);
                _localizedTotalScores[k].Text = N(teams[k].PreviousScore);
                _winnerMedal[k].SetActive(false);
            }
        }
    }

    private void ShowRows(ImmutableArray<PlayerEndRoundInfo> infos, IImmutableList<IGameplayProfile> profiles, bool is2P)
    {
        int[] rowsUsed = is2P ? [0, 2] : [0, 1, 2, 3];
        foreach (var row in _rows)
            row.Root.SetActive(false);
        for (var i = 0; i < infos.Length && i < rowsUsed.Length; i++)
        {
            var row = _rows[rowsUsed[i]];
            var seat = DominoesConstants.PlayerIndexToLinearAvatarPosition(i, is2P);
            var profile = profiles.FirstOrDefault(p => p.PlayerIndex == seat);
            row.Root.SetActive(true);
            row.Name.Text = profile is null ? "" : _localization.TranslateGuestName(profile.ScreenUserName);
            row.HandScore.Text = N(infos[i].Score);
            var tiles = infos[i].HandTiles;
            for (var t = 0; t < tiles.Count; t++)
            {
                var view = TileView.Create(row.Tiles, tiles[t]);
                view.Transform.LocalScale = new Vector2(0.26f);
                view.Transform.LocalRotation = 90f;
                view.Transform.AnchoredPosition = new Vector2(t * 50f, 0);
                _instantiatedTiles.Add(view.Node);
            }
            row.NoTiles.SetActive(tiles.IsEmpty);
        }
    }

    private string T(string key) => _localization.GetByKey(key, false) is { Length: > 0 } text ? text : key;

    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);
}
