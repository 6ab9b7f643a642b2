using System.Collections.Immutable;
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Autofac;
using Dominoes.Framework.Hosting;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Rendering;
using dominoes.core.localization;
using dominoes.model;
using dominoes.scenes;
using dominoes.services;
using dominoes.startup;
using dominoes.view;
using dominoes.view.popupSystem;

namespace dominoes.table;

/// <summary>
/// The end of the match: the won or lost ribbon, both totals, every player, and the ways on (play again, challenge
/// others, share, the lobby). Online it also follows the rematch vote. It never closes by itself and has no answer.
/// </summary>
public sealed partial class EndMatchPopup : Component, IEndMatchPopupDataRenderer, IViewPopup
{
    private readonly ILocalizationService _translationService;
    private readonly IGameplayPopupsController? _controller;
    private readonly Subject<Unit> _destroyed = new();
    private readonly GameHost? _host;
    private readonly bool _isSinglePlayer;
    private readonly ClipboardShare? _share;
    private readonly string _shareLink;
    private readonly GameType? _gameType;
    private string _result = "";
    private bool? _ownVote;
    private bool _anyNegativeVote;
    private int _numberOfPlayers;
    private int _numberOfRematchVotes;
    private bool _isOpen;

    public EndMatchPopup(ILocalizationService translationService, ILifetimeScope scope, IGameplayPopupsController? controller = null, GameHost? host = null)
    {
        ArgumentNullException.ThrowIfNull(scope);
        _translationService = translationService;
        _controller = controller;
        _host = host;
        _isSinglePlayer = scope.TryResolveKeyed(DominoesSceneLoaderExtensions.IsSinglePlayerId, typeof(bool), out var flag) && (bool)flag;
        _share = scope.ResolveOptional<ClipboardShare>();
        _shareLink = scope.ResolveOptional<GameSettings>()?.AppInviteLink ?? "";
        _gameType = scope.ResolveOptional<IDominoesMatch>()?.MatchInfo.GetGameType();
    }

    public IObservable<PopupResult> Result => Observable.Never<PopupResult>();

    public IObservable<Unit> CloseCompleted => Observable.Never<Unit>();

    public bool IsOpen => _isOpen && Node.ActiveInHierarchy;

    public string Title => _titleText.Text;

    public Color RibbonColor => _titleImage.Color;

    public EndStuffPopup Stuff => _stuffPopup;

    protected override void Awake()
    {
        // Quitting the game during an online match is the player's no to a rematch, shown as such.
        _host?.Quitting.TakeUntil(_destroyed).Subscribe(_ =>
        {
            if (_isOpen && !_isSinglePlayer)
                PlayerVote(false);
        });
        foreach (var image in _winBorders.Concat(_winBadges))
            image.Enabled = false;
        // A badge is drawn with its inner parts: the whole badge stays hidden until it is revealed.
        foreach (var badge in _winBadges)
            badge.Node.SetActive(false);
    }

    protected override void OnDestroy()
    {
        _destroyed.OnNext(Unit.Default);
        _destroyed.OnCompleted();
    }

    public void SetModel(IViewModel model) => Node.GetComponent<IViewElement>()?.SetModel(model);

    public void Apply(EndMatchPopupData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Open(data.TeamScores, data.WinningTeamId, data.Profiles, data.IsChallenge, data.SurveyCallback);
        data.ShowVote.TakeUntil(_destroyed).Subscribe(v => ShowVote(v.PlayerIndex, v.Vote));
        data.PlayerVote.TakeUntil(_destroyed).Subscribe(PlayerVote);
    }

    public void Open(ImmutableArray<int> teamScores, int winningTeamId, IImmutableList<IGameplayProfile> profiles, bool isChallenge, Action? surveyCallback)
    {
        ArgumentNullException.ThrowIfNull(profiles);
        _isOpen = true;
        _numberOfPlayers = profiles.Count;
        _numberOfRematchVotes = 0;
        _ownVote = null;
        _backToChallengeButton.SetActive(isChallenge);
        _playAgainButton.SetActive(true);
        _stuffPopup.Open(teamScores, profiles, _isSinglePlayer, profiles.Count == 2);
        var lost = winningTeamId != 0;
        _result = ResultText(lost, teamScores);
        _titleImage.Color = lost ? _loseRibbonColor : _winRibbonColor;
        _titleText.Text = _translationService.Translate(lost ? "you_lose:" : "you_win:");
        RevealWinner(Math.Clamp(winningTeamId, 0, 1));
        surveyCallback?.Invoke();
        if (!_isSinglePlayer)
        {
            foreach (var bot in BotProfiles())
                ShowVote(bot.PlayerIndex, false);
        }
    }

    /// <summary>Another seat's rematch vote; a single no ends the hope of a rematch.</summary>
    public void ShowVote(int playerIndex, bool vote)
    {
        if (!vote)
            _anyNegativeVote = true;
        _stuffPopup.ShowVote(playerIndex, vote);
        _numberOfRematchVotes += vote ? 1 : -1;
        if (_anyNegativeVote)
            ShowPanel(_wontRematchPanel);
        else if (_numberOfRematchVotes == _numberOfPlayers)
            ShowPanel(_waitForRematchPanel);
    }

    /// <summary>The local player's own vote; the same vote again (the server's echo of it) changes nothing.</summary>
    public void PlayerVote(bool vote)
    {
        if (_ownVote == vote)
            return;
        _ownVote = vote;
        _defaultPanel.SetActive(false);
        _playAgainButton.SetActive(false);
        _stuffPopup.ShowVote(0, vote);
        if (vote)
            _numberOfRematchVotes++;
        if (_numberOfRematchVotes == _numberOfPlayers)
            ShowPanel(_waitForRematchPanel);
        else
            ShowPanel(_anyNegativeVote ? _wontRematchPanel : _waitingForPeepsPanel);
    }

    /// <summary>Which of the four panels shows: default, waiting, coming or none (no rematch).</summary>
    public string ShownPanel =>
        _defaultPanel.ActiveSelf ? "default" : _waitingForPeepsPanel.ActiveSelf ? "waiting" : _waitForRematchPanel.ActiveSelf ? "coming" : _wontRematchPanel.ActiveSelf ? "none" : "";

    public void OnPlayAgainButton()
    {
        if (_controller is { } controller)
        {
            controller.RestartGame();
            controller.ClickPlayAgain();
            // Online the press is a vote for a rematch: the player sees it counted at once, not when the others answer.
            if (!_isSinglePlayer)
                PlayerVote(true);
        }
        else
        {
            Host.Log.Warning("[EndMatch] play again needs the table's controller, which this scene does not have.");
        }
    }

    public void OnChallengeOther()
    {
        if (_controller is { } controller)
            controller.GoToPlayWithFriends(true);
        else
            Host.Log.Warning("[EndMatch] challenging others needs the friends' table, which this scene does not offer.");
    }

    public void OnLobbyButon()
    {
        if (_controller is { } controller)
        {
            controller.ClickBackToLobby();
            controller.GoToLobby();
        }
        else
        {
            Host.Log.Warning("[EndMatch] the way to the lobby needs the table's controller, which this scene does not have.");
        }
    }

    public void OnShareClicked()
    {
        _controller?.ClickShare();
        // The desktop has no share sheet: the result and the game's link go to the clipboard, and a toast says so.
        if (_share is { } share)
            share.Copy(_result, "the match's result");
        else
            Host.Log.Warning("[EndMatch] sharing needs the scene's popups, which this scene does not have.");
    }

    private string ResultText(bool lost, ImmutableArray<int> teamScores)
    {
        var game = _gameType is { } type && DominoesConstants.GameTypeTitle.TryGetValue(type, out var title) ? title : "dominoes:";
        var score = teamScores is [var mine, var theirs, ..] ? $"{mine}-{theirs}" : "";
        return _translationService.Translate(lost ? "share_result_lost:" : "share_result_won:",
                _translationService.CreateParameter("GAMETYPE", _translationService.Translate(game), localize: false),
                _translationService.CreateParameter("SCORE", score, localize: false),
                _translationService.CreateParameter("SHARELINK", _shareLink, localize: false))
            .Replace("\\n", Environment.NewLine, StringComparison.Ordinal);
    }

    /// <summary>Nothing: the popup stays until the scene changes or the match restarts.</summary>
    public void Close()
    {
    }

    private IEnumerable<IGameplayProfile> BotProfiles() => _controller?.BotProfiles ?? [];

    private void ShowPanel(Node shown)
    {
        foreach (var panel in new[] { _defaultPanel, _waitingForPeepsPanel, _waitForRematchPanel, _wontRematchPanel })
            panel.SetActive(panel == shown);
        _playAgainButton.SetActive(shown == _defaultPanel);
    }
}
