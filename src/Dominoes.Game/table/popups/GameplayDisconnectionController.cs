using System.Globalization;
using System.Reactive.Concurrency;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Dominoes.Framework.Hosting;
using Dominoes.Framework.Nodes;
using dominoes.appEvents;
using dominoes.internet;
using dominoes.model;
using dominoes.scenes;
using dominoes.services;
using dominoes.view;
using dominoes.view.popupSystem;

namespace dominoes.table;

/// <summary>
/// An online match that lost its connection: a popup with a 30 s countdown that any announced match closes, and the
/// home lobby when the countdown runs out or the player gives up; also the popup of a rematch that failed. A match
/// against bots shows neither.
/// </summary>
public sealed class GameplayDisconnectionController : Component
{
    public const int CountdownSeconds = 30;

    private readonly IDominoesSceneLoader _sceneLoader;
    private readonly IDominoesMatch _match;
    private readonly IMonoPopupService _popupService;
    private readonly IPopupIdsRepository _idRepository;
    private readonly IInternetConnectionService _connectionService;
    private readonly IEnumerable<IDominoesMatchSource> _matchSources;
    private readonly IEnumerable<IEndedMatchSource> _endedSources;
    private readonly IAppEventTriggerer _triggerer;
    private readonly IScheduler _frames;
    private readonly CompositeDisposable _life = [];
    private readonly SerialDisposable _current = new();
    private IPopupInstance? _shown;

    public GameplayDisconnectionController(IDominoesSceneLoader sceneLoader, IDominoesMatch match, IMonoPopupService popupService,
        IPopupIdsRepository idRepository, IInternetConnectionService connectionService, IEnumerable<IDominoesMatchSource> matchSources,
        IEnumerable<IEndedMatchSource> endedSources, IAppEventTriggerer triggerer, GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        _sceneLoader = sceneLoader;
        _match = match;
        _popupService = popupService;
        _idRepository = idRepository;
        _connectionService = connectionService;
        _matchSources = matchSources;
        _endedSources = endedSources;
        _triggerer = triggerer;
        _frames = host.MainThread;
        _life.Add(_current);
    }

    /// <summary>The countdown popup while it is asked for.</summary>
    public IPopupInstance? Shown => _shown;

    protected override void Start()
    {
        if (_match.MatchInfo.IsSingleplayer)
            return;
        var id = _idRepository.Require(PopupIds.GenericExtreme);
        var lost = _match.MatchInterruption.Where(r => r == MatchInterruptionReason.Disconnected).Select(_ => true);
        if (!_connectionService.IsConnected)
            lost = lost.StartWith(true);
        // A match announced again, or one the server says is over, ends the wait; the loader tells of the latter.
        var found = _matchSources.Select(s => s.MatchesStream).Merge().Select(_ => false)
            .Merge(_endedSources.Select(s => s.EndedMatches).Merge().Select(_ => false));
        _life.Add(lost.Merge(found).Subscribe(disconnected => Next(id, disconnected)));
        _life.Add(_match.MatchInterruption.Where(r => r == MatchInterruptionReason.FailedRematch).Subscribe(_ => FailedRematch(id)));
    }

    protected override void OnDestroy()
    {
        _shown?.Close();
        _life.Dispose();
    }

    // Each loss starts a fresh countdown in place of the last popup; an announced match only closes it.
    private void Next(AbstractPopupId id, bool disconnected)
    {
        _shown?.Close();
        _shown = null;
        if (!disconnected)
        {
            _current.Disposable = null;
            return;
        }
        // From the loss itself, however late the popup opens: the popup and its time-out read the same seconds.
        var countdown = Countdown.SecondsFromNow(CountdownSeconds, _frames);
        var model = ViewModelHelper.FromKey("connection_lost_reconnect")
            .AddLocalizationParameter(ViewKeys.CONTENT, "TIME", countdown.Select(s => s.ToString(CultureInfo.InvariantCulture)))
            .Add(ViewKeys.BTN_SECONDARY, false);
        var popup = _popupService.ScheduleOpen(id, model);
        _shown = popup;
        var timeUp = popup.WhenOpened().SelectMany(_ => countdown.Where(s => s == 0)).Select(_ => PopupResult.Main);
        _current.Disposable = popup.Result.Merge(timeUp).Take(1)
            .Where(r => r is not (PopupResult.ForcedClose or PopupResult.Canceled))
            .Subscribe(r =>
            {
                _shown = null;
                _triggerer.TriggerEvent(new SimpleAppEvent(r == PopupResult.Terciary ? AppEventId.ClickDisconnectClose : AppEventId.ClickDisconnectCancel));
                popup.Close();
                _sceneLoader.LoadLobby();
            });
    }

    private void FailedRematch(AbstractPopupId id)
    {
        _triggerer.TriggerEvent(new AppPopupViewEvent("challenge_error"));
        var model = ViewModel.Empty
            .Add(ViewKeys.CONTENT, "challenge_error_message:")
            .Add(ViewKeys.TITLE, "pwf_error_title:")
            .Add(ViewKeys.BTN_MAIN_TEXT, "lobby_button:")
            .Add(ViewKeys.BTN_SECONDARY, false);
        _life.Add(_popupService.ScheduleOpen(id, model).Result.Take(1).Subscribe(_ =>
        {
            _triggerer.TriggerEvent(new AppPopupCloseEvent("challenge_error", "close", true));
            _sceneLoader.LoadLobby();
        }));
    }
}
