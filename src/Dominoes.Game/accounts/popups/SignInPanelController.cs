using System.Reactive.Disposables;
using System.Reactive.Linq;
using dominoes.view;
using dominoes.view.popupSystem;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Nodes;

namespace dominoes.social;

/// <summary>
/// Answers every sign-in the desktop's identity layer asks for with the "SignIn" panel, above the screen's other
/// dialogs (the "Connecting" one the sign-in flow opens first included). The panel closes once its sign-in ends;
/// a panel that goes away first (closed by the system, or with its screen) gives the sign-in up.
/// </summary>
public sealed class SignInPanelController : Component
{
    public const string SignInKey = "SIGN_IN";

    private readonly ISignInRequests _requests;
    private readonly IPopupIdsRepository _popupIds;
    private readonly IMonoPopupService _popupService;
    private readonly ILog _log;
    private readonly CompositeDisposable _untilDestroyed = [];

    public SignInPanelController(ISignInRequests requests, IPopupIdsRepository popupIds, IMonoPopupService popupService, ILog log)
    {
        _requests = requests;
        _popupIds = popupIds;
        _popupService = popupService;
        _log = log;
    }

    /// <summary>The panel open or queued now, if any.</summary>
    public IPopupInstance? Panel { get; private set; }

    // Listening from Awake: a sign-in asked for in the screen's first frames finds the panel already there.
    protected override void Awake() => _untilDestroyed.Add(_requests.Requests.Subscribe(Open));

    protected override void OnDestroy() => _untilDestroyed.Dispose();

    private void Open(SignInRequest request)
    {
        if (!_popupIds.Get(PopupIds.SignIn, out var id) || id is null)
        {
            _log.Warning("[SignIn]: this screen has no sign-in panel; the sign-in is given up.");
            request.Cancel();
            return;
        }
        var model = ViewModel.Empty.Add(SignInKey, Observable.Return<IViewValue>(new SignInViewValue(request)), 0);
        var popup = _popupService.ScheduleOpen(id, model);
        Panel = popup;
        var bag = new CompositeDisposable();
        _untilDestroyed.Add(bag);
        bag.Add(Disposable.Create(request.Cancel));
        bag.Add(request.Ended.Subscribe(_ =>
        {
            popup.Close();
            Forget(popup);
        }));
        bag.Add(popup.Result.Subscribe(_ =>
        {
            request.Cancel();
            Forget(popup);
        }, e =>
        {
            _log.Warning("[SignIn]: the sign-in panel failed: " + e.Message);
            request.Cancel();
        }));
    }

    private void Forget(IPopupInstance popup)
    {
        if (ReferenceEquals(Panel, popup))
            Panel = null;
    }
}
