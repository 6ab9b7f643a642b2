/*
 * Keeps the friends' snapshot in step with the presence socket through subscriptions made in the
 * constructor. A poll calls DealWithConnection, which starts the chain of disconnect, connect,
 * authenticate and await the answer; CreateStatusFromAuthResponse then publishes the full lists.
 * Later pushes go through DealWithPush, and each derives its snapshot from the one in _status.
 * Logout, loss of the network and a dropped socket publish an empty snapshot, after which the poll
 * may connect again. The _connecting flag and the socket's status together keep attempts from
 * overlapping.
 */
using System.Globalization;
using System.Reactive.Concurrency;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Com.Halvex.Onlineservice.Model;
using Dominoes.Framework.App;
using Dominoes.Framework.Hosting;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Time;
using dominoes.internet;
using dominoes.onlineService;
using dominoes.services;
using dominoes.social;
using pellwick.model;
using pellwick.services;

namespace dominoes.presence;

/// <summary>
/// Which of the player's Facebook friends are online. It decides when the presence socket connects, authenticates,
/// reconnects and disconnects, turns the server's answers and pushes into one immutable snapshot, republished whole
/// after every change, tells the server when the game goes to the background, and announces this installation once.
/// Everything runs on the main thread.
/// </summary>
public sealed partial class OnlineService : IOnlineService, IDisposable
{
    /// <summary>
    /// The key's presence marks an installation that has announced itself; renaming it would make
    /// such installations announce again.
    /// </summary>
    public const string broadcastInstallKey = "didBroadcastInstall";
    public static readonly TimeSpan PollInterval = TimeSpan.FromSeconds(0.33);
    public static readonly TimeSpan NewInstallDelay = TimeSpan.FromSeconds(2);

    private readonly IReactiveOnlineSocket _socket;
    private readonly ReactiveProperty<IOnlineServiceStatus<IOnlineServiceProfile>> _status = new(OnlineServiceStatusObject<IOnlineServiceProfile>.Create(false));
    private readonly IInternetConnectionService _connectionService;
    private readonly IPersistenceService _persistenceSerice;
    private readonly IPellwickService _pellwickService;
    private readonly PellwickSettings _settings;
    private readonly IFacebookSdk _facebook;
    private readonly IApplicationInfo _application;
    private readonly IScheduler _mainThread;
    private readonly ILog _log;
    private readonly CompositeDisposable _subscriptions = [];
    /// <summary>
    /// True while an attempt is disconnecting or connecting, so that the next poll tick, a third of
    /// a second later, doesn't start a second one.
    /// </summary>
    private bool _connecting;

    public OnlineService(IReactiveOnlineSocket socket, PellwickSettings settings, IInternetConnectionService connectionService, IPersistenceService persistenceService,
        IPellwickService pellwickService, IFacebookSdk facebook, IApplicationInfo application, IFrameLoop frames, IAppLifecycle lifecycle, ILog log)
    {
        ArgumentNullException.ThrowIfNull(frames);
        ArgumentNullException.ThrowIfNull(lifecycle);
        _socket = socket;
        _settings = settings;
        _connectionService = connectionService;
        _persistenceSerice = persistenceService;
        _pellwickService = pellwickService;
        _facebook = facebook;
        _application = application;
        _mainThread = frames.MainThread;
        _log = log;
        // Needs _socket and _mainThread to be set already: both are read while the stream is
        // built, not when someone subscribes.
        NewPlayerInstalled = BuildNewPlayerInstalledStream();

        _subscriptions.Add(Observable.Interval(PollInterval, _mainThread).Subscribe(_ => DealWithConnection()));
        // Also covers a connection ended by the server or by a ping timeout, where nothing in this
        // class asked for the disconnect.
        _subscriptions.Add(_socket.Status.Where(s => s == OnlineServiceStatus.Disconnected).Subscribe(_ => Publish(OnlineServiceStatusObject<IOnlineServiceProfile>.Create(false))));
        _subscriptions.Add(_pellwickService.LoginPellwick.Where(l => !l.IsLoggedIn()).Subscribe(_ => DisconnectAndEmpty("the player logged out")));
        // ObserveOn comes before the handler so that the status is touched on the main thread,
        // whichever thread raises the event.
        _subscriptions.Add(Observable.FromEvent<bool>(h => _connectionService.InternetConnectionStatusChanged += h, h => _connectionService.InternetConnectionStatusChanged -= h)
            .ObserveOn(_mainThread)
            .Where(online => !online)
            .Subscribe(_ => DisconnectAndEmpty("the device went offline")));
        _subscriptions.Add(_socket.Commands.Subscribe(DealWithPush));
        _subscriptions.Add(lifecycle.Paused.Subscribe(VisibilityWhenPaused));
        // Disconnect acts only when subscribed to, so the subscription is needed even though its
        // result is ignored.
        _subscriptions.Add(lifecycle.Quitting.Subscribe(_ => _socket.Disconnect().Subscribe(_ => { }, e => _log.Warning("[OnlineService] - Disconnecting at quit failed: " + e.Message))));
    }

    public IReadOnlyReactiveProperty<IOnlineServiceStatus<IOnlineServiceProfile>> Status => _status;

    public IObservable<IOnlineServiceProfile> NewPlayerInstalled { get; }

    public void Dispose()
    {
        // The subscriptions go first, so that no late tick, answer or push writes to a disposed
        // status. The injected socket is left to its owner.
        _subscriptions.Dispose();
        _status.Dispose();
    }

    private PellwickLogin Login => _pellwickService.LoginPellwick.Value;

    private void Publish(IOnlineServiceStatus<IOnlineServiceProfile> status) => _status.Value = status;

    private void DealWithConnection()
    {
        // Runs on each poll tick, so these checks must stay cheap and free of side effects. Only a
        // fully disconnected socket on a device with internet goes on.
        if (_connecting || _socket.Status.Value != OnlineServiceStatus.Disconnected || _socket.IsConnected || !_connectionService.IsConnected)
            return;
        var login = Login;
        if (!login.IsLoggedIn() || !login.IsFacebook())
            return;
        ConnectAndObserForAuthResponse(login);
    }

    private void ConnectAndObserForAuthResponse(PellwickLogin login)
    {
        var auth = new CommandDescriptor
        {
            CommandName = CommandName.Auth,
            Auth = new Auth
            {
                AuthToken = login.WebAuthToken ?? "",
                FacebookToken = _facebook.CurrentAccessToken?.TokenString ?? "",
                ApplicationName = _settings.AppName,
                Version = _application.Version,
                CompleteFriendList = true,
            },
        };
        // Set before the chain is subscribed: if the chain ended synchronously, setting the flag
        // afterwards would leave it true and block every later attempt.
        _connecting = true;
        // Connect waits for the disconnect to emit. Finally clears the flag on failure too, so a
        // later tick can try again; it stands before the authentication step because from then on
        // the socket's own status holds the poll back.
        var connected = _socket.Disconnect()
            .SelectMany(_ => _socket.Connect())
            .Finally(() => _connecting = false);
        // The AUTH_RESPONSE reaches Commands only after its request has completed, so subscribing
        // once SendCommand has emitted still catches it. Take(1) ends the wait, and later answers
        // don't run Auth again through this chain.
        _subscriptions.Add(connected
            .SelectMany(_ => _socket.SendCommand(auth))
            .SelectMany(_ => _socket.Commands.Where(c => c.CommandName == CommandName.AuthResponse).Take(1))
            .Subscribe(response => Auth(login, response), e => _log.Warning("[OnlineService] - The presence connection failed: " + e.Message)));
    }

    private void Auth(PellwickLogin login, CommandDescriptor response)
    {
        InstallBroadcast(login);
        // An answer without a payload counts as an empty friends' list, so a full snapshot is
        // still published.
        CreateStatusFromAuthResponse(response.AuthResponse ?? new AuthResponse());
    }

    private void CreateStatusFromAuthResponse(AuthResponse response)
    {
        // Whatever is not Offline counts as online, Invisible included: friends that are
        // Available, Invisible and Offline give two online and one offline.
        var online = response.Friends.Where(f => f.Status != Com.Halvex.Onlineservice.Model.Status.Offline).Select(f => (IOnlineServiceProfile)new Profile(f)).ToList();
        var offline = response.Friends.Where(f => f.Status == Com.Halvex.Onlineservice.Model.Status.Offline).Select(f => (IOnlineServiceProfile)new Profile(f)).ToList();
        _log.Info("Offlines " + offline.Count.ToString(CultureInfo.InvariantCulture));
        _log.Info("Online " + online.Count.ToString(CultureInfo.InvariantCulture));
        // Replaces both lists outright; the two empty player slots and the false flag tell
        // listeners that this is no single friend's change.
        Publish(OnlineServiceStatusObject<IOnlineServiceProfile>.Create(online, offline, PlayerOnlineStatus<IOnlineServiceProfile>.Create(), PlayerOnlineStatus<IOnlineServiceProfile>.Create(), false));
    }

    /// <summary>
    /// Called after each successful authentication, but goes past the check only while the key has
    /// not been stored.
    /// </summary>
    private void InstallBroadcast(PellwickLogin login)
    {
        if (_persistenceSerice.HasData(broadcastInstallKey))
            return;
        // Stored first: the announcement is made once per installation, whatever becomes of it.
        _persistenceSerice.SaveData(broadcastInstallKey, 1);
        var command = new CommandDescriptor
        {
            CommandName = CommandName.InstallBroadcast,
            InstallBroadcast = new InstallBroadcast { SrcUserId = login.IdUser },
        };
        Send(command, "The install announcement");
    }

    private void DealWithPush(CommandDescriptor command)
    {
        // A known kind without its payload is ignored, as are the other kinds: the connect chain
        // takes AuthResponse and the NewPlayerInstalled stream takes InstallBroadcast.
        switch (command.CommandName)
        {
            case CommandName.FriendOnline when command.FriendOnline?.User is { } user:
                DealWithOnlineFriend(user);
                break;
            case CommandName.FriendOfflineV2 when command.FriendOfflineV2 is { } offline:
                DealWithOfflineFriend(offline.UserId);
                break;
        }
    }

    private void DealWithOnlineFriend(UserInfo user)
    {
        var id = Id(user.UserId);
        // A friend known as offline keeps the existing profile object, and the name and picture in
        // the push are not used. Any other friend gets a new profile, even one missing from the
        // authentication answer.
        var profile = _status.Value.OfflinePlayers.FirstOrDefault(p => p.PellwickId == id) ?? new Profile(user);
        Publish(_status.Value.BecameOnline(profile));
    }

    private void DealWithOfflineFriend(long userId)
    {
        var id = Id(userId);
        // The push carries only an id, so the profile must come from the online list. An unknown
        // or already offline friend changes nothing and publishes nothing.
        if (_status.Value.OnlinePlayers.FirstOrDefault(p => p.PellwickId == id) is { } profile)
            Publish(_status.Value.BecameOffline(profile));
    }

    /// <summary>
    /// Handles both directions: true reports Invisible and false reports Available. Without a login
    /// or a connection the change is dropped, not kept for later.
    /// </summary>
    private void VisibilityWhenPaused(bool paused)
    {
        var login = Login;
        if (!login.IsLoggedIn() || !_socket.IsConnected)
            return;
        Send(new CommandDescriptor
        {
            CommandName = CommandName.StatusUpdateV2,
            StatusUpdateV2 = new StatusUpdateV2
            {
                SrcUserId = login.IdUser,
                Status = paused ? Com.Halvex.Onlineservice.Model.Status.Invisible : Com.Halvex.Onlineservice.Model.Status.Available,
            },
        }, "The visibility update");
    }

    /// <summary>
    /// The empty snapshot is published only once the disconnect has emitted; a failure is logged
    /// with the reason given in why.
    /// </summary>
    private void DisconnectAndEmpty(string why) =>
        _subscriptions.Add(_socket.Disconnect().Subscribe(
            _ => Publish(OnlineServiceStatusObject<IOnlineServiceProfile>.Create(false)),
            e => _log.Warning($"[OnlineService] - Disconnecting when {why} failed: {e.Message}")));

    /// <summary>
    /// SendCommand sends on subscription, so without Subscribe nothing would go out. Failures are
    /// logged and not retried.
    /// </summary>
    private void Send(CommandDescriptor command, string what) =>
        _subscriptions.Add(_socket.SendCommand(command).Subscribe(_ => { }, e => _log.Warning($"[OnlineService] - {what} failed: {e.Message}")));

    /// <summary>
    /// The friend is looked up after the delay, against the snapshot of that moment: an
    /// announcement at 0 s from someone whose online push arrives at 1 s is matched at 2 s. A
    /// sender still unknown by then is dropped.
    /// </summary>
    private IObservable<IOnlineServiceProfile> BuildNewPlayerInstalledStream() =>
        _socket.Commands
            .Where(c => c.CommandName == CommandName.InstallBroadcast && c.InstallBroadcast is not null)
            .Delay(NewInstallDelay, _mainThread)
            .Select(c => OnlineServiceStatusExtensions.Find(_status.Value, Id(c.InstallBroadcast.SrcUserId)))
            .Where(p => p is not null)
            .Select(p => p!);

    /// <summary>
    /// Must produce the same text as Profile.PellwickId, or the lookups by id would find nobody.
    /// </summary>
    private static string Id(long userId) => userId.ToString(CultureInfo.InvariantCulture);
}
