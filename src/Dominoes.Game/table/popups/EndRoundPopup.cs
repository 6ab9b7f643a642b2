using System.Collections.Immutable;
using System.Globalization;
using System.Numerics;
using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Dominoes.Framework.Layout;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Tweening;
using Dominoes.Framework.Widgets;
using dominoes.core.localization;
using dominoes.model;
using dominoes.services;
using dominoes.view;
using dominoes.view.popupSystem;

namespace dominoes.table;

/// <summary>
/// The end of a round: each hand left with its points, each team's round score and total, the goal, the winner's
/// medal and who takes the lead, revealed one after another; then online the next round by itself after 10 s, against
/// bots the next-round button after 3 s. Its first answer is Main; closing it runs the next-round callback.
/// </summary>
public sealed partial class EndRoundPopup : Component, IEndRoundPopupDataRenderer, IViewPopup
{
    private const float _timeToNextRound = 10f;
    private const float _timeToNextRoundSP = 3f;

    private readonly ISaveGameService _persistenceService;
    private readonly IAudioService _audioService;
    private readonly ILocalizationService _localization;
    private readonly Subject<PopupResult> _result = new();
    private readonly Subject<Unit> _close = new();
    private readonly Subject<Unit> _destroyed = new();
    private readonly List<Node> _instantiatedTiles = [];
    private readonly IMatchProfileService? _matchProfileService;
    private readonly SerialDisposable _seats = new();
    private readonly Dictionary<int, int[]> _toDisplayTranslator = [];
    private Action _nextRoundCallback = () => { };
    private IObservable<PopupResult>? _resultStream;
    private Tween? _countdown;
    private Sequence? _intro;
    private bool _isOpen;
    private bool _closed;

    public EndRoundPopup(ISaveGameService persistenceService, IAudioService audioService, ILocalizationService localization,
        IMatchProfileService? matchProfileService = null)
    {
        _matchProfileService = matchProfileService;
        _persistenceService = persistenceService;
        _audioService = audioService;
        _localization = localization;
        _toDisplayTranslator[2] = [0, 2];
        _toDisplayTranslator[4] = [0, 1, 2, 3];
    }

    public IObservable<PopupResult> Result => _resultStream ??= _result.Take(1).TakeUntil(_destroyed).ColdReplay(1);

    public IObservable<Unit> CloseCompleted => _close.Take(1).TakeUntil(_destroyed);

    /// <summary>Shown and not yet closed.</summary>
    public bool IsOpen => _isOpen && Node.ActiveInHierarchy;

    public bool NextRoundButtonShown => _nextRoundButton.ActiveSelf;

    public bool CountdownShown => _nextRoundTimerTitle.ActiveSelf;

    /// <summary>How much of the countdown is left, 1 at the start and 0 at its end.</summary>
    public float TimeLeft => _fillTransform.FillAmount;

    public string GoalText => _goalText.Text;

    protected override void Awake() => _ = Result;

    protected override void OnDestroy()
    {
        _seats.Dispose();
        _destroyed.OnNext(Unit.Default);
        _destroyed.OnCompleted();
    }

    public void SetModel(IViewModel model) => Node.GetComponent<IViewElement>()?.SetModel(model);

    public void Apply(EndRoundPopupData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Open(data.PlayerEndRoundInfos, data.RoundScores, data.TotalScores, data.TargetScore, data.Profiles, data.IsSinglePlayer, data.GameType, data.NextRoundCallback);
    }

    public void Open(ImmutableArray<PlayerEndRoundInfo> infos, ImmutableArray<int> roundScores, ImmutableArray<int> totalScores, int targetScore,
        IImmutableList<IGameplayProfile> profiles, bool isSinglePlayer, GameType gameType, Action? nextRoundCallback)
    {
        ArgumentNullException.ThrowIfNull(profiles);
        if (nextRoundCallback is not null)
            _nextRoundCallback = nextRoundCallback;
        _isOpen = true;
        _closed = false;
        var is2P = profiles.Count == 2;
        var ordered = !is2P && infos.Length >= 4 ? ImmutableArray.Create(infos[0], infos[2], infos[1], infos[3]) : infos;
        var teams = EndRoundTeamData.GetTeamDatas(is2P, ordered, roundScores, totalScores);
        SetTitles(is2P, isSinglePlayer);
        foreach (var tile in _instantiatedTiles)
            tile.Destroy();
        _instantiatedTiles.Clear();
        _nextRoundButton.SetActive(false);
        // A Turbo match is one round: its end leads to the match's result, not to a next round.
        _nextRoundCaption.Text = _localization.Translate(gameType == GameType.TURBO ? "see_result:" : "next_round:");
        _nextRoundTimerTitle.SetActive(true);
        StartCountdown(isSinglePlayer);
        var winner = EndRoundTeamData.RoundWinner(roundScores);
        var pips = EndRoundTeamData.GetPipCountMatchScore(teams[0], teams[1]);
        ShowScores(gameType, targetScore, teams, winner, pips);
        ShowRows(ordered, profiles, is2P);
        RunIntro(gameType, teams, winner, pips);
    }

    /// <summary>The next-round button, or the end of the online countdown: the popup's answer.</summary>
    public void NextRound()
    {
        _result.OnNext(PopupResult.Main);
    }

    /// <summary>The popup system closes the popup: the match goes on to the next round.</summary>
    public void Close()
    {
        if (_closed)
            return;
        _closed = true;
        _isOpen = false;
        _countdown?.Kill();
        _intro?.Kill();
        _nextRoundCallback();
        _close.OnNext(Unit.Default);
    }

    private void SetTitles(bool is2P, bool isSinglePlayer)
    {
        var local = is2P ? "you:" : "us:";
        var other = isSinglePlayer ? (is2P ? "bot:" : "bots:") : (is2P ? "he:" : "them:");
        _team1RoundTitle.Text = _localization.Translate(local);
        _team1TotalTitle.Text = _team1RoundTitle.Text;
        _team2RoundTitle.Text = _localization.Translate(other);
        _team2TotalTitle.Text = _team2RoundTitle.Text;
    }

    private void StartCountdown(bool isSinglePlayer)
    {
        _countdown?.Kill();
        _fillTransform.FillAmount = 1f;
        _countdown = Host.Tweens.To(() => _fillTransform.FillAmount, f => _fillTransform.FillAmount = f, 0f, isSinglePlayer ? _timeToNextRoundSP : _timeToNextRound, _fillTransform)
            .SetEase(Ease.Linear)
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

    private void ShowScores(GameType gameType, int targetScore, ImmutableArray<EndRoundTeamData> teams, int winner, ImmutableArray<int> pips)
    {
        var goalKey = gameType == GameType.TURBO ? "result_screen_single_round_points:" : "result_screen_goal:";
        _goalText.Text = _localization.Translate(goalKey, _localization.CreateParameter("SCORE", N(targetScore), false));
        Label[] labels = [_team1RoundScoreLabel, _team2RoundScoreLabel];
        for (var k = 0; k < 2; k++)
        {
            _localizedTotalScores[k].Text = N(teams[k].PreviousScore);
            if (gameType != GameType.ALL_FIVES)
            {
                labels[k].Text = _localization.Translate("result_screen_pip_points:");
                _localizedRoundScores[k].Node.SetActive(k != winner);
                _winnerMedal[k].SetActive(k == winner);
            }
            else
            {
                labels[k].Text = _localization.Translate("result_screen_fives_points:");
                _localizedRoundScores[k].Node.SetActive(true);
                _localizedRoundScores[k].Text = N(teams[k].RoundScore - pips[k]);
                _winnerMedal[k].SetActive(false);
            }
        }
        if (gameType != GameType.ALL_FIVES)
        {
            // Each losing column's figure is the pips its hand gave away, which is what the other team scored.
            _localizedRoundScores[0].Text = N(teams[1].RoundScore);
            _localizedRoundScores[1].Text = N(teams[0].RoundScore);
        }
        PlaceRoundFigures(gameType, winner);
    }

    // Every figure sits under the name of the team it counts for: a losing column's pips are the winner's points,
    // so they stand in the winner's column beside its medal, and a column with no figure of its own shows no label.
    private void PlaceRoundFigures(GameType gameType, int winner)
    {
        Label[] labels = [_team1RoundScoreLabel, _team2RoundScoreLabel];
        var fives = gameType == GameType.ALL_FIVES;
        for (var column = 0; column < 2; column++)
        {
            var figure = _localizedRoundScores[fives ? column : 1 - column].Node;
            figure.SetParent(_teamColumns[column], worldPositionStays: false);
            var besideMedal = column == winner && !fives;
            figure.Transform.AnchoredPosition = RoundFigureAt - (besideMedal ? MedalBesideFigure : Vector2.Zero);
            _winnerMedal[column].Transform.AnchoredPosition = RoundFigureAt + (besideMedal ? MedalBesideFigure : Vector2.Zero);
            labels[column].Node.SetActive(figure.ActiveSelf);
        }
    }

    private void ShowRows(ImmutableArray<PlayerEndRoundInfo> infos, IImmutableList<IGameplayProfile> profiles, bool is2P)
    {
        foreach (var row in _playerRowDisplays)
            row.Root.SetActive(false);
        if (!_toDisplayTranslator.TryGetValue(infos.Length, out var rows))
            return;
        ShowPlayers(profiles, rows, infos.Length, is2P);
        // The rows follow the match's seats while the popup shows: a player who leaves turns into a bot here too.
        if (_matchProfileService is { } seats)
            _seats.Disposable = seats.Profiles.Where(p => p is not null).Subscribe(p => ShowPlayers(p!, rows, infos.Length, is2P));
        var skin = _persistenceService.TileSkin;
        for (var i = 0; i < infos.Length; i++)
        {
            var row = _playerRowDisplays[rows[i]];
            row.Root.SetActive(true);
            row.HandScoreText.Text = N(infos[i].Score);
            foreach (var model in infos[i].HandTiles)
            {
                var tile = _tileTemplate.Instantiate(row.LayoutGroup.Node).GetComponent<EndRoundTile>()!;
                tile.Model = model;
                tile.ChangeSkin(skin);
                _instantiatedTiles.Add(tile.Node);
            }
            // A long hand overlaps its tiles rather than running out of its row.
            var count = infos[i].HandTiles.Count;
            var room = row.LayoutGroup.Transform.SizeDelta.X;
            row.LayoutGroup.Spacing = count > 1 ? Math.Min(RowTileSpacing, (room - (count * EndRoundTile.Size.X)) / (count - 1)) : RowTileSpacing;
            LayoutRebuilder.ForceRebuildLayoutImmediate(row.LayoutGroup.Node);
            row.NoTilesInHand.SetActive(infos[i].HandTiles.IsEmpty);
        }
    }

    private void ShowPlayers(IImmutableList<IGameplayProfile> profiles, int[] rows, int count, bool is2P)
    {
        for (var i = 0; i < count; i++)
        {
            var seat = DominoesConstants.PlayerIndexToLinearAvatarPosition(i, is2P);
            foreach (var profile in profiles.Where(p => p.PlayerIndex == seat))
                _playerRowDisplays[rows[i]].PlayerDisplay.ShowPlayer(profile);
        }
    }

    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);
}
