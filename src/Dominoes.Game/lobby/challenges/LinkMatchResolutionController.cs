/*
 * Turns each failed ticket resolution into one dialog and a return to the lobby. Start subscribes
 * to the error stream; every error schedules a popup, whose opening and first answer are each
 * reported as an app event, and the answer then loads the lobby. The stream and popup
 * subscriptions share one CompositeDisposable, which OnDestroy disposes.
 */
using System.Reactive.Disposables;
using System.Reactive.Linq;
using dominoes.appEvents;
using dominoes.playWithFriends;
using dominoes.scenes;
using dominoes.view;
using dominoes.view.popupSystem;
using Dominoes.Framework.Nodes;

namespace dominoes.challenges;

/// <summary>Every ticket that failed to resolve: the table-unavailable popup, then the home lobby whatever the answer.</summary>
public sealed class LinkMatchResolutionController : Component
{
    public const string PopupName = "table_closed";

    private readonly ILinkMatchResolutionService _resolutionService;
    private readonly IMonoPopupService _popupService;
    private readonly IPopupIdsRepository _popupIdsRepository;
    private readonly IDominoesSceneLoader _sceneLoader;
    private readonly IAppEventTriggerer _eventTriggerer;
    private readonly PwfErorViewModelHelper _pwfErrorViewModelHelper = new();
    private readonly CompositeDisposable _subscriptions = new();

    public LinkMatchResolutionController(
        ILinkMatchResolutionService resolutionService,
        IMonoPopupService popupService,
        IPopupIdsRepository popupIdsRepository,
        IDominoesSceneLoader sceneLoader,
        IAppEventTriggerer eventTriggerer)
    {
        _resolutionService = resolutionService;
        _popupService = popupService;
        _popupIdsRepository = popupIdsRepository;
        _sceneLoader = sceneLoader;
        _eventTriggerer = eventTriggerer;
    }

    protected override void Start()
    {
        var id = _popupIdsRepository.Require(PopupIds.PwfError);
        _subscriptions.Add(_resolutionService.ResolutionErrors.Subscribe(_ =>
        {
            var popup = _popupService.ScheduleOpen(id, _pwfErrorViewModelHelper.ResolutionError());
            _subscriptions.Add(popup.WhenOpened().Subscribe(_ => _eventTriggerer.TriggerEvent(new AppPopupViewEvent(PopupName))));
            // Take(1) keeps a popup that reports more than one result from loading the lobby
            // twice.
            _subscriptions.Add(popup.Result.Take(1).Subscribe(result =>
            {
                // Main gives "new_table" and Secondary gives "cancel", both with dismissed false;
                // any other result, such as ForcedClose, becomes "close" with dismissed true. The
                // answer shapes only the event.
                var (action, dismissed) = result switch
                {
                    PopupResult.Main => ("new_table", false),
                    PopupResult.Secondary => ("cancel", false),
                    _ => ("close", true),
                };
                _eventTriggerer.TriggerEvent(new AppPopupCloseEvent(PopupName, action, dismissed));
                _sceneLoader.LoadLobby();
            }));
        }));
    }

    /// <summary>
    /// A subscription added to the CompositeDisposable after this is disposed at once.
    /// </summary>
    protected override void OnDestroy() => _subscriptions.Dispose();
}
