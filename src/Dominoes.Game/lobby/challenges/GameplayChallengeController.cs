using System.Reactive.Disposables;
using Autofac;
using System.Reactive.Linq;
using dominoes.gameServer;
using dominoes.services;
using dominoes.table;
using dominoes.view;
using dominoes.view.popupSystem;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Time;

namespace dominoes.challenges;

/// <summary>
/// Where joining a challenge means leaving a match or a friends' table: each accepted challenge asks first, and the
/// first one confirmed is joined; later ones are not shown.
/// </summary>
public sealed class GameplayChallengeController : Component
{
    private readonly InboundChallengeToastFilter _challengeSource;
    private readonly IMonoPopupService _popupService;
    private readonly IPopupIdsRepository _idRepository;
    private readonly ISmartFoxService _smartFox;
    private readonly ISearchMatchController _searchMatchController;
    private readonly ILifetimeScope _scope;
    private readonly IClock _clock;
    private readonly SerialDisposable _subscription = new();

    public GameplayChallengeController(
        InboundChallengeToastFilter challengeSource,
        IMonoPopupService popupService,
        IPopupIdsRepository idRepository,
        ISmartFoxService smartFox,
        ISearchMatchController searchMatchController,
        ILifetimeScope scope,
        IClock clock)
    {
        _challengeSource = challengeSource;
        _popupService = popupService;
        _idRepository = idRepository;
        _smartFox = smartFox;
        _searchMatchController = searchMatchController;
        _scope = scope;
        _clock = clock;
    }

    /// <summary>At a friends' table: the confirmation is the table's leave popup, which reads the table's lobby.</summary>
    public bool UseLeaveTable { get; set; }

    protected override void Start() =>
        _subscription.Disposable = _challengeSource.TicketChallengeReceived
            .Select(challenge => Confirm().Where(confirmed => confirmed).Select(_ => challenge))
            .Concat()
            .Take(1)
            .Subscribe(Join);

    protected override void OnDestroy() => _subscription.Dispose();

    // In a match, the match ends first, as every way out of the table does.
    private void Join(ILinkMatchReceivedChallenge challenge)
    {
        void Go() => ChallengeJoin.Join(challenge, _smartFox, _searchMatchController, _clock);
        if (_scope.ResolveOptional<IGameplayPopupsController>() is Gameplay gameplay)
            gameplay.LeaveForChallenge(Go);
        else
            Go();
    }

    private IObservable<bool> Confirm() => Observable.Defer(() =>
    {
        if (UseLeaveTable)
        {
            var lobby = _scope.Resolve<IDominoesMatchLobby>();
            var model = ViewModel.Empty
                .Add(ViewKeys.CONTENT, lobby.AmIOwner ? "pwf_onwner_leave_table_message:" : "pwf_player_leave_table_message:")
                .Add(ViewKeys.BTN_SECONDARY, true)
                .Add(ViewKeys.BTN_MAIN_TEXT, "pwf_onwner_leave_table_action1:")
                .Add(ViewKeys.BTN_SECONDARY_TEXT, "pwf_onwner_leave_table_action2:")
                .Add(ViewKeys.TITLE, "pwf_leave_table_title:");
            return _popupService.ScheduleOpen(_idRepository.Require(PopupIds.LeaveTablePopup), model).Result.Take(1).Select(r => r == PopupResult.Main);
        }
        // Here the main button keeps the player in the match; every other answer leaves for the challenge.
        return _popupService.ScheduleOpen(_idRepository.Require(PopupIds.GenericExtreme), ViewModelHelper.FromKey("match_quit_challenge"))
            .Result.Take(1).Select(r => r != PopupResult.Main);
    });
}
