/*
 * Announces a friend's new installation with a toast that has no buttons. Start listens to the
 * presence service; each friend it reports gets a view model, a scheduled toast and a timer that
 * closes it. The listener, the result subscriptions and the timers live in one
 * CompositeDisposable, so destroying the component also cancels closes still pending.
 */
using System.Reactive.Disposables;
using System.Reactive.Linq;
using dominoes.presence;
using dominoes.services;
using dominoes.view;
using dominoes.view.popupSystem;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Time;

namespace dominoes.challenges;

/// <summary>A short toast for each friend who has just installed the game; it closes itself after 5 s.</summary>
public sealed class NewFriendsOnlineController : Component
{
    public static readonly TimeSpan ToastSeconds = TimeSpan.FromSeconds(5);

    private readonly IOnlineService _onlineService;
    private readonly IMonoPopupService _popupService;
    private readonly IPopupIdsRepository _popupIdsRepository;
    private readonly IExternalTextureRepository _textureRepository;
    private readonly IFrameLoop _frames;
    private readonly CompositeDisposable _subscriptions = new();

    public NewFriendsOnlineController(
        IOnlineService onlineService, IMonoPopupService popupService, IPopupIdsRepository popupIdsRepository, IExternalTextureRepository textureRepository, IFrameLoop frames)
    {
        _onlineService = onlineService;
        _popupService = popupService;
        _popupIdsRepository = popupIdsRepository;
        _textureRepository = textureRepository;
        _frames = frames;
    }

    protected override void Start() =>
        _subscriptions.Add(_onlineService.NewPlayerInstalled.Subscribe(friend =>
        {
            // The escaped name fills the NAME parameter of the content term, so tags inside a name
            // show as text instead of being read as markup. The title, both buttons and ICON_1 are
            // switched off, which leaves the picture and the message.
            var model = ViewModel.Empty
                .Add(ViewKeys.TITLE_GROUP, false)
                .Add(ViewKeys.AVATAR_PICTURE, _textureRepository.GetSprite(friend.PhotoUrl))
                .AddLocalizationParameter(ViewKeys.CONTENT, "NAME", Dominoes.Framework.Widgets.Markup.Escape(friend.Name))
                .Add(ViewKeys.CONTENT, "suggested_challenge_message:")
                .Add(ViewKeys.AVATAR_CHECK, true)
                .Add(ViewKeys.BTN_MAIN, false)
                .Add(ViewKeys.BTN_SECONDARY, false)
                .Add(ViewKeys.ICON_1, false);
            var toast = _popupService.ScheduleOpen(_popupIdsRepository.Require(PopupIds.ToastExpedit), model);
            _subscriptions.Add(toast.Result.Subscribe(_ => { }));
            // The five seconds run from scheduling, on the frame loop's main-thread scheduler, so
            // Close is called there rather than on a pool thread.
            _subscriptions.Add(Observable.Timer(ToastSeconds, _frames.MainThread).Subscribe(_ => toast.Close()));
        }));

    protected override void OnDestroy() => _subscriptions.Dispose();
}
