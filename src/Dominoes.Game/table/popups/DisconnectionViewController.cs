using System.Reactive.Disposables;
using System.Reactive.Linq;
using Autofac;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Nodes;
using dominoes.appEvents;
using dominoes.internet;
using dominoes.scenes;
using dominoes.view;
using dominoes.view.popupSystem;

namespace dominoes.table;

/// <summary>
/// While the device is offline, a popup says the connection was lost; it closes by itself when connectivity
/// returns, and its button leads home. Nothing in a scene against bots.
/// </summary>
public sealed class DisconnectionViewController : Component
{
    private readonly bool _isSinglePlayer;
    private readonly IInternetConnectionService _internetConnectionService;
    private readonly IDominoesSceneLoader _sceneLoader;
    private readonly IAppEventTriggerer _triggerer;
    private readonly IMonoPopupService _popupService;
    private readonly IPopupIdsRepository _idRepository;
    private readonly ILog _log;
    private readonly CompositeDisposable _life = [];
    private readonly SerialDisposable _current = new();
    private IPopupInstance? _shown;
    private bool _lostOnce;

    public DisconnectionViewController(ILifetimeScope scope, IInternetConnectionService internetConnectionService, IDominoesSceneLoader sceneLoader,
        IAppEventTriggerer triggerer, IMonoPopupService popupService, IPopupIdsRepository idRepository, ILog log)
    {
        ArgumentNullException.ThrowIfNull(scope);
        _isSinglePlayer = scope.TryResolveKeyed(DominoesSceneLoaderExtensions.IsSinglePlayerId, typeof(bool), out var flag) && (bool)flag;
        _internetConnectionService = internetConnectionService;
        _sceneLoader = sceneLoader;
        _triggerer = triggerer;
        _popupService = popupService;
        _idRepository = idRepository;
        _log = log;
        _life.Add(_current);
    }

    /// <summary>False: only the first loss of connectivity shows the popup.</summary>
    public bool AllowReconnection { get; set; } = true;

    /// <summary>The popup while the device is offline.</summary>
    public IPopupInstance? Shown => _shown;

    protected override void Start()
    {
        if (_isSinglePlayer)
            return;
        var id = _idRepository.Require(PopupIds.GenericExpedit);
        _life.Add(_internetConnectionService.GetObservableConnectionStatus().Subscribe(connected =>
        {
            _log.Info("Disconnectei " + (connected ? "True" : "False"));
            Next(id, connected);
        }));
    }

    protected override void OnDestroy()
    {
        _shown?.Close();
        _life.Dispose();
    }

    // Connectivity back closes the popup unseen; a loss opens a new one (only the first loss without reconnection).
    private void Next(AbstractPopupId id, bool connected)
    {
        _shown?.Close();
        _shown = null;
        _current.Disposable = null;
        if (connected || (!AllowReconnection && _lostOnce))
            return;
        _lostOnce = true;
        var popup = _popupService.ScheduleOpen(id, ViewModelHelper.FromKey("connection_lost").Add(ViewKeys.BTN_SECONDARY, false));
        _shown = popup;
        _triggerer.TriggerEvent(new SimpleAppEvent(AppEventId.ViewPopupDisconnect));
        _current.Disposable = popup.Result.Take(1)
            .Where(r => r is not (PopupResult.ForcedClose or PopupResult.Canceled))
            .Subscribe(_ =>
            {
                _shown = null;
                _triggerer.TriggerEvent(new SimpleAppEvent(AppEventId.ClickDisconnectClose));
                _sceneLoader.LoadLobby();
            });
    }
}
