using System.Reactive.Linq;
using dominoes.appEvents;
using dominoes.core.localization;
using dominoes.model;
using dominoes.presence;
using dominoes.services;
using dominoes.view;
using dominoes.view.popupSystem;
using Dominoes.Framework.Nodes;
using pellwick.services;

namespace dominoes.challenges;

/// <summary>
/// The scene's challenges that the player accepted: each incoming challenge is shown in a toast with its table and
/// its owner, and passes on only when the player taps the main button.
/// </summary>
public sealed class InboundChallengeToastFilter : Component, IChallengeSource
{
    public const string PopupName = "challenge_received";
    public const string TitleTerm = "challenge_title:";
    private const string Pellwick = ".PELLWICK";

    private readonly IChallengeService _challengeService;
    private readonly IMonoPopupService _popupService;
    private readonly IPopupIdsRepository _popupIdsRepository;
    private readonly IOnlineService _onlineService;
    private readonly IExternalTextureRepository _textureRepository;
    private readonly IAppEventTriggerer _eventTriggerer;
    private readonly ILocalizationService _localizationService;
    private readonly IPellwickService _pellwickService;
    private readonly System.Reactive.Subjects.AsyncSubject<System.Reactive.Unit> _destroyed = new();

    public InboundChallengeToastFilter(
        IChallengeService challengeService,
        IMonoPopupService popupService,
        IPopupIdsRepository popupIdsRepository,
        IOnlineService onlineService,
        IExternalTextureRepository textureRepository,
        IAppEventTriggerer eventTriggerer,
        ILocalizationService localizationService,
        IPellwickService pellwickService)
    {
        _challengeService = challengeService;
        _popupService = popupService;
        _popupIdsRepository = popupIdsRepository;
        _onlineService = onlineService;
        _textureRepository = textureRepository;
        _eventTriggerer = eventTriggerer;
        _localizationService = localizationService;
        _pellwickService = pellwickService;
    }

    /// <summary>Each read builds its own chain down to the sources; it ends with the component.</summary>
    public IObservable<ILinkMatchReceivedChallenge> TicketChallengeReceived =>
        FilterWithToast(Observable.Defer(() => _challengeService.TicketChallengeReceived.SelectMany(WithToastModel)), "challenge_message:", "accept_challenge:", "reject_challenge:")
            // A failure inside drops what is in flight and starts over with a new chain.
            .Retry()
            .TakeUntil(_destroyed);

    /// <summary>The items whose toast the player accepted; shared among its subscribers, so one toast per item.</summary>
    public IObservable<T> FilterWithToast<T>(IObservable<(T Item, IViewModel Model)> items, string message, string mainText, string secondaryText) =>
        items.SelectMany(pair => OpenChallengeToast(pair.Model, message, mainText, secondaryText, true)
                .Take(1)
                .Select(result =>
                {
                    var accepted = result == PopupResult.Main;
                    _eventTriggerer.TriggerEvent(new AppPopupCloseEvent(PopupName, accepted ? "accept" : "deny", false));
                    return (pair.Item, Accepted: accepted);
                }))
            .Where(decided => decided.Accepted)
            .Select(decided => decided.Item)
            .Publish()
            .RefCount();

    /// <summary>Schedules the toast with the given content and its buttons; its result.</summary>
    public IObservable<PopupResult> OpenChallengeToast(IViewModel extraModel, string message, string mainText, string secondaryText, bool avatarCheck)
    {
        ArgumentNullException.ThrowIfNull(extraModel);
        return Observable.Defer(() =>
        {
            var model = extraModel
                .Add(ViewKeys.CONTENT, message)
                .Add(ViewKeys.AVATAR_CHECK, avatarCheck)
                .Add(ViewKeys.BTN_MAIN_TEXT, mainText)
                .Add(ViewKeys.BTN_SECONDARY_TEXT, secondaryText)
                .Add(ViewKeys.BTN_TERCIARY, false)
                .Add(ViewKeys.ICON_1, false);
            var toast = _popupService.ScheduleOpen(_popupIdsRepository.Require(PopupIds.ToastExpedit), model);
            return toast.Result.Merge(toast.WhenOpened().Do(_ => _eventTriggerer.TriggerEvent(new AppPopupViewEvent(PopupName))).IgnoreElements().Select(_ => PopupResult.Canceled));
        });
    }

    protected override void OnDestroy()
    {
        _destroyed.OnNext(System.Reactive.Unit.Default);
        _destroyed.OnCompleted();
    }

    // The owner's name and picture: a friend's own as presence knows them, else the public profile's.
    private IObservable<(ILinkMatchReceivedChallenge Item, IViewModel Model)> WithToastModel(ILinkMatchReceivedChallenge challenge)
    {
        var table = challenge.MatchId;
        var presenceId = table.OwnerId.Replace(Pellwick, "", StringComparison.Ordinal);
        return _pellwickService.GetPellwickUser(table.OwnerEncryptedId).Take(1).Select(profile =>
        {
            var name = profile.Name;
            var picture = profile.AvatarUrl;
            var guest = false;
            if (string.IsNullOrEmpty(name))
            {
                name = profile.DisplayName;
                guest = name.StartsWith('g');
            }
            var snapshot = _onlineService.Status.Value;
            if (snapshot is not null && (snapshot.OnlinePlayers.FirstOrDefault(p => p.PellwickId == presenceId)
                                         ?? snapshot.OfflinePlayers.FirstOrDefault(p => p.PellwickId == presenceId)) is { } friend)
            {
                name = friend.Name;
                picture = friend.PhotoUrl;
                guest = false;
            }
            var title = _localizationService.Translate(table.GameType.TitleKey()) + (table.NumPlayers == 2 ? " - 1X1" : " - 2X2");
            var model = ViewModel.Empty
                .Add(ViewKeys.TITLE_GROUP, true)
                // The title is made here, so it goes through a term that shows it as it is.
                .Add(ViewKeys.TITLE, TitleTerm)
                .AddLocalizationParameter(ViewKeys.TITLE, "TITLE", title)
                .Add(ViewKeys.AVATAR_PICTURE, _textureRepository.GetSprite(picture))
                .AddLocalizationParameter(ViewKeys.CONTENT, "NAME", guest ? _localizationService.Translate("guest:") : Dominoes.Framework.Widgets.Markup.Escape(name));
            return (challenge, model);
        });
    }
}
