/*
 * Raises the rules menu's analytics event and schedules the rules popup when Open is called. At
 * Start it shows or hides the header icon by a single-player flag that the constructor reads from
 * the Autofac scope. The popup's result is watched only for errors, until the component is
 * destroyed.
 */
using System.Reactive.Disposables;
using Autofac;
using dominoes.appEvents;
using dominoes.scenes;
using dominoes.view.popupSystem;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Nodes;

namespace dominoes.view;

/// <summary>The game-type lobby's rules button: opens the paged rules popup.</summary>
public sealed class CoachmarkGameplayPopup : Component
{
    private readonly IAppEventTriggerer _analyticsEventTriggerer;
    private readonly IMonoPopupService _popupService;
    private readonly IPopupIdsRepository _idRepository;
    private readonly bool _isSinglePlayer;
    private readonly ILog _log;
    private readonly CompositeDisposable _untilDestroyed = [];
    private IPopupInstance? _popup;

    public CoachmarkGameplayPopup(IAppEventTriggerer analyticsEventTriggerer, IMonoPopupService popupService, IPopupIdsRepository idRepository,
        ILifetimeScope scope, ILog log)
    {
        _analyticsEventTriggerer = analyticsEventTriggerer;
        _popupService = popupService;
        _idRepository = idRepository;
        // The flag is optional in the scope: where it is not registered, TryResolveKeyed returns
        // false, the cast is skipped and the icon stays hidden.
        _isSinglePlayer = scope.TryResolveKeyed(DominoesSceneLoaderExtensions.IsSinglePlayerId, typeof(bool), out var flag) && (bool)flag;
        _log = log;
    }

    /// <summary>Set by the scene: the mark on the button shown against bots only.</summary>
    public Node? CoachHeaderIcon { get; set; }

    public void Open()
    {
        _analyticsEventTriggerer.TriggerEvent(new AppMenuOpenEvent("menu_rules"));
        var id = _idRepository.Require(PopupIds.CoachmarkGameplay);
        _popup = _popupService.ScheduleOpen(id, ViewModel.Empty);
        // The result value is not used. The error handler matters, since Rx throws an error that
        // reaches a subscription without one.
        _untilDestroyed.Add(_popup.Result.Subscribe(_ => { }, e => _log.Error($"[CoachmarkGameplayPopup]: the rules failed: {e.Message}", e)));
    }

    protected override void Start() => CoachHeaderIcon?.SetActive(_isSinglePlayer);

    protected override void OnDestroy() => _untilDestroyed.Dispose();
}
