/*
 * Turns the online service's snapshots into cards and keeps each card in step with its friend.
 * Start shares one snapshot stream, makes cards for the friends already known, and then lets
 * status changes flow. MakeCard ties a card to four inputs: the friend's online flag, the players
 * seated at the table, the search text and taps on the button. A sent challenge is noted in the
 * scene store under the friend's FacebookId, and that note together with the seating decides
 * whether the button is offered.
 */
using System.Globalization;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Autofac;
using dominoes.gameplay.model;
using dominoes.playWithFriends;
using dominoes.presence;
using dominoes.services;
using Dominoes.Framework.Layout;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Widgets;
using pellwick.services;

namespace dominoes.challenges;

/// <summary>
/// The friends to challenge from a friends' table: online friends in one list, offline ones in another, searched by
/// name, one card per friend, each with a button that sends the table's ticket to that friend.
/// </summary>
public sealed class ChallengeFriendsController : Component
{
    /// <summary>The key of the scene's own store, which remembers who was challenged from this table.</summary>
    public const string SceneStoreId = "scene";

    private readonly IOnlineService _onlineService;
    private readonly IExternalTextureRepository _textureRepository;
    private readonly IChallengeService _challengeService;
    private readonly IDominoesMatchLobby _dominoesMatchLobby;
    private readonly IPellwickService _pellwickService;
    private readonly IStatsService _statsService;
    private readonly IPersistenceService _scenePersistenceService;
    private readonly ILoadingFaceStarter _loadingFaceStarter;
    private readonly ILog _log;
    /// <summary>
    /// Holds the latest search text, so a card made while a search is active is filtered as soon as
    /// it subscribes.
    /// </summary>
    private readonly BehaviorSubject<string> _nameFilter = new("");
    /// <summary>
    /// PellwickIds that already have a card. A friend who comes online again is found here and
    /// keeps the existing card.
    /// </summary>
    private readonly HashSet<string> _alreadyCreated = [];
    private readonly Dictionary<string, ChallengeFriendCard> _cards = [];
    private readonly CompositeDisposable _subscriptions = new();

    public ChallengeFriendsController(
        IOnlineService onlineService,
        IExternalTextureRepository textureRepository,
        IChallengeService challengeService,
        IDominoesMatchLobby dominoesMatchLobby,
        IPellwickService pellwickService,
        IStatsService statsService,
        ILifetimeScope scope,
        ILoadingFaceStarter loadingFaceStarter,
        ILog log)
    {
        ArgumentNullException.ThrowIfNull(scope);
        _onlineService = onlineService;
        _textureRepository = textureRepository;
        _challengeService = challengeService;
        _dominoesMatchLobby = dominoesMatchLobby;
        _pellwickService = pellwickService;
        _statsService = statsService;
        // Resolved by key, so this is the store registered for the scene; Autofac throws here if
        // none is registered under it.
        _scenePersistenceService = scope.ResolveKeyed<IPersistenceService>(SceneStoreId);
        _loadingFaceStarter = loadingFaceStarter;
        _log = log;
    }

    /// <summary>Set by the screen: the search field.</summary>
    public InputField Search { get; set; } = null!;

    public Node OnlinePlayerCardParent { get; set; } = null!;

    public Node OfflinePlayerCardParent { get; set; } = null!;

    public ScrollRect Scroll { get; set; } = null!;

    /// <summary>Shown while the snapshot holds at least one friend ("CONTENT").</summary>
    public Node Content { get; set; } = null!;

    /// <summary>Shown while there is no friend at all.</summary>
    public Node Empty { get; set; } = null!;

    /// <summary>The offline list's heading, shown while the snapshot holds an offline friend ("PLAYERS_LIST").</summary>
    public Node OfflineHeading { get; set; } = null!;

    /// <summary>The cards by friend id, for whoever looks at the screen (tests among them).</summary>
    public IReadOnlyDictionary<string, ChallengeFriendCard> Cards => _cards;

    protected override void Start()
    {
        // One shared subscription to the service feeds all that follows. The current value reaches
        // just the first subscriber, because that subscription connects the stream, so the block
        // that sets Content, Empty and OfflineHeading has to come first. Later subscribers see the
        // changes after it.
        var snapshots = _onlineService.Status.Changes.StartWith(_onlineService.Status.Value).Publish().RefCount();
        var cameOnline = snapshots.Where(s => !s.BecameOnlinePlayer.IsNull).Select(s => s.BecameOnlinePlayer.GetObj());
        var wentOffline = snapshots.Where(s => !s.BecameOfflinePlayer.IsNull).Select(s => s.BecameOfflinePlayer.GetObj());
        _subscriptions.Add(snapshots.Subscribe(s =>
        {
            var any = s.OnlinePlayers.Count + s.OfflinePlayers.Count > 0;
            Content.SetActive(any);
            Empty.SetActive(!any);
            OfflineHeading.SetActive(s.OfflinePlayers.Count > 0);
        }));
        _subscriptions.Add(Search.OnValueChanged.Subscribe(_nameFilter.OnNext));

        // Published but not yet connected: cards can subscribe while they are being made without a
        // flag going past them.
        var flags = cameOnline.Select(p => (p.FacebookId, Online: true)).Merge(wentOffline.Select(p => (p.FacebookId, Online: false))).Publish();
        _subscriptions.Add(cameOnline.Subscribe(p => MakeCard(p, true, flags)));
        var first = _onlineService.Status.Value;
        // Online friends go first; an id that also appeared among the offline ones would keep its
        // online card.
        foreach (var friend in first.OnlinePlayers)
            MakeCard(friend, true, flags);
        foreach (var friend in first.OfflinePlayers)
            MakeCard(friend, false, flags);
        // Connected after the card-making subscription above, so when a new friend comes online
        // the card exists before the friend's flag is sent. The card then receives true a second
        // time, and DistinctUntilChanged drops it.
        _subscriptions.Add(flags.Connect());
        LayoutRebuilder.ForceRebuildLayoutImmediate(Scroll.Node);
        Scroll.HorizontalNormalizedPosition = 0f;
        Scroll.VerticalNormalizedPosition = 1f;
    }

    protected override void OnDestroy()
    {
        // The subscriptions go first: the search field feeds _nameFilter, and a disposed subject
        // throws when it is given a value.
        _subscriptions.Dispose();
        _nameFilter.Dispose();
    }

    private void MakeCard(IOnlineServiceProfile friend, bool online, IObservable<(string FacebookId, bool Online)> flags)
    {
        if (!_alreadyCreated.Add(friend.PellwickId))
            return;
        var card = ChallengeFriendCard.Build(online ? OnlinePlayerCardParent : OfflinePlayerCardParent, friend.PellwickId);
        _cards[friend.PellwickId] = card;
        // Escaped so that markup characters in a friend's name show as plain text. The search
        // below compares the unescaped name.
        card.Name.Text = Dominoes.Framework.Widgets.Markup.Escape(friend.Name);
        var me = _pellwickService.LoginPellwick.Value.IdUser.ToString(CultureInfo.InvariantCulture);
        // StatsController records challenges under the opponent's id without this suffix and the
        // player's id as invariant text, so the lookup must use the same forms: "123.PELLWICK" is
        // asked for as "123".
        var invited = friend.PellwickId.Replace(".PELLWICK", "", StringComparison.Ordinal);
        card.Wins.Text = Score(() => _statsService.GetAllChallengeVictories(invited, me));
        card.Losses.Text = Score(() => _statsService.GetAllChallengeLoses(invited, me));
        var subscriptions = new CompositeDisposable();
        _subscriptions.Add(subscriptions);
        // A missing or failed picture leaves the plain circle from Build in place; a failure is
        // just logged.
        subscriptions.Add(_textureRepository.GetSprite(friend.PhotoUrl).Subscribe(sprite =>
        {
            if (sprite is not null)
                card.Avatar.Sprite = sprite;
        }, e => _log.Warning($"[ChallengeFriendsController]: the picture of {friend.PellwickId} did not load: {e.Message}")));
        // Starts from the list the card was built in and passes on real changes alone. Replay
        // keeps the latest flag for both subscribers below, the dot and the move between lists,
        // which subscribe after Connect.
        var isOnline = flags.Where(f => f.FacebookId == friend.FacebookId).Select(f => f.Online).StartWith(online).DistinctUntilChanged().Replay(1);
        subscriptions.Add(isOnline.Connect());
        subscriptions.Add(isOnline.Subscribe(card.ShowOnline));
        // An empty search shows everyone; otherwise any part of the name matches, ignoring case,
        // so "an" finds both "Anna" and "Joan".
        subscriptions.Add(_nameFilter.Subscribe(filter => card.Node.SetActive(
            filter.Length == 0 || friend.Name.Contains(filter, StringComparison.OrdinalIgnoreCase))));
        var seating = _dominoesMatchLobby.PlayersFlow.Replay(1);
        subscriptions.Add(seating.Connect());
        // The button needs both conditions: the friend has no seat at this table and has not been
        // challenged from it. If either fails, the challenged mark takes its place.
        subscriptions.Add(seating.Subscribe(flow => card.EnableButton(!IsSeated(flow, friend) && !_scenePersistenceService.HasData(friend.FacebookId))));
        subscriptions.Add(card.Button.OnClick.Subscribe(_ => Challenge(friend, card)));
        // The first pair is skipped because Build has already put the card in its list. After
        // that, a change of status or of seating moves the card to the end of the matching list.
        subscriptions.Add(isOnline.CombineLatest(seating, (o, flow) => (Online: o, Flow: flow)).Skip(1).Subscribe(state =>
        {
            var y = Scroll.VerticalNormalizedPosition;
            var height = Scroll.Transform.Size.Y;
            card.Node.SetParent(state.Online ? OnlinePlayerCardParent : OfflinePlayerCardParent);
            card.Node.SetAsLastSibling();
            if (state.Online && !IsSeated(state.Flow, friend))
            {
                // The reset must come before EnableButton, which cannot restore a shrunken button
                // by itself. Offline or seated friends are not reset and keep what they show.
                card.Animation.ResetAnimationState();
                // A friend already challenged from here keeps the mark.
                card.EnableButton(!_scenePersistenceService.HasData(friend.FacebookId));
            }
            LayoutRebuilder.ForceRebuildLayoutImmediate(Scroll.Node);
            var newHeight = Scroll.Transform.Size.Y;
            Scroll.HorizontalNormalizedPosition = 0f;
            // Rescales the position by the change in height: 0.5 at height 800 becomes 0.4 at
            // height 1000. With a height of zero the old position is kept, which avoids the
            // division.
            Scroll.VerticalNormalizedPosition = newHeight > 0f ? y * height / newHeight : y;
        }));
    }

    private void Challenge(IOnlineServiceProfile friend, ChallengeFriendCard card)
    {
        _loadingFaceStarter.StartLoading();
        // A failed send is logged and leaves the card as it was: its button keeps taking taps.
        _subscriptions.Add(_challengeService.SendChallenge(friend.PellwickId, _dominoesMatchLobby.Ticket, _dominoesMatchLobby.MatchInfo).Subscribe(
            _ =>
            {
                // Stored once the send has succeeded. MakeCard asks whether this key exists, so
                // the next seating change keeps the button disabled.
                _scenePersistenceService.SaveData(friend.FacebookId, "");
                card.Animation.OnAnimationPlay();
            },
            e => _log.Error("The challenge to " + friend.PellwickId + " was not sent: " + e.Message, e)));
    }

    private static bool IsSeated(PlayersFlow flow, IOnlineServiceProfile friend) =>
        flow.Profiles.Any(p => p.PellwickId.Replace(".PELLWICK", "", StringComparison.Ordinal) == friend.PellwickId);

    // A score that does not read as a number shows as none rather than ending the screen.
    private string Score(Func<string> read)
    {
        try
        {
            return read();
        }
        catch (FormatException e)
        {
            _log.Error("A challenge score is not a number: " + e.Message, e);
            return "0";
        }
    }
}
