using System.Globalization;
using System.Net;
using System.Text.Json.Nodes;
using dominoes.protocol;
using dominoes.server.hosting;
using Microsoft.AspNetCore.Connections;
using Microsoft.Extensions.Logging;

namespace dominoes.server.gameServer;

/// <summary>
/// One player's connection to the game server, and where it stands: logged in or not, searching, waiting at a table or
/// in a running match. Its frames are read one at a time and each goes to its handler (the login, or the request's by
/// its command); replies leave through the connection's one queue, so a table never waits on a slow reader.
/// </summary>
internal sealed partial class GameSession
{
    public const string Zone = "domino";
    public const string LobbyRoom = "lobby";
    public const int Generation = 1;
    public const int PingSeconds = 5;

    private const string FriendsRoomPrefix = "friends:";
    private const string RankedRoomPrefix = "ranked:";

    private readonly FrontConnection _link;
    private readonly GameSessions _sessions;
    private readonly GameLogin _login;
    private readonly GameRequests _requests;
    private readonly IGrainFactory _grains;
    private readonly TimeProvider _time;
    private readonly IGameSessionObserver[] _observers;
    private readonly ILogger _log;
    // Set by this session's requests and by the request that fills its table, on another session's task.
    private volatile string? _search;
    private volatile string? _table;
    // The game room this connection was last told it joined; a table's announcement joins it first when it is another.
    private volatile string? _joined;

    public GameSession(FrontConnection link, ConnectionContext connection, GameSessions sessions, GameLogin login, GameRequests requests, IGrainFactory grains,
        TimeProvider time, IGameSessionObserver[] observers, ILogger log)
    {
        _link = link;
        link.Who = "a player before login";
        _sessions = sessions;
        _login = login;
        _requests = requests;
        _grains = grains;
        _time = time;
        _observers = observers;
        _log = log;
        LocalHost = (connection.LocalEndPoint as IPEndPoint)?.Address.ToString() ?? "";
        LocalPort = (connection.LocalEndPoint as IPEndPoint)?.Port ?? 0;
    }

    /// <summary>The address the player connected to: loopback, or the second host.</summary>
    public string LocalHost { get; }

    public int LocalPort { get; }

    /// <summary>The logged-in player's global id; none before the login.</summary>
    public string? User { get; private set; }

    public long AccountId { get; private set; }

    public bool Closed { get; private set; }

    /// <summary>The game type this player searches or plays at a ranked table; none in the lobby or at a friends' table.</summary>
    public string? RankedGameType =>
        _search is { } search ? SearchKey.Parse(search).GameType
        : _table is { } table && table.StartsWith(RankedRoomPrefix, StringComparison.Ordinal) ? table.Split(':')[1]
        : null;

    /// <summary>The ticket of the friends' table the player sits at, waiting or playing.</summary>
    internal string? FriendsTicket => _table is { } table && table.StartsWith(FriendsRoomPrefix, StringComparison.Ordinal) ? table[FriendsRoomPrefix.Length..] : null;

    public async Task RunAsync()
    {
        _sessions.Opened(this);
        foreach (var observer in _observers)
            observer.Opened(this);
        var stopping = false;
        try
        {
            // A player is told that the server lets them go, and their game connects again once it is back.
            stopping = await _link.ReadAsync(GameServerFrames.Instance, HandleFrame).ConfigureAwait(false) == ConnectionEnd.Stopping;
            if (stopping && User is not null)
                await SendExtension(ServerCommands.DisconnectPlayerWithDelay, null).ConfigureAwait(false);
        }
        finally
        {
            try
            {
                await LeaveSearch().ConfigureAwait(false);
            }
            catch (Exception e) when (e is OrleansException or TimeoutException)
            {
                // The search's grain is on a silo that is gone; its table forgets a player who never comes back.
                Failed(_link.Who, e.Message);
            }
            var connected = await UnregisterConnection().ConfigureAwait(false);
            // A player whose last connection was lost mid-match is marked at the table until they are back; a server
            // that stops lets everyone go alike, and marks nobody.
            if (!connected && !stopping)
                await AwayFromMatch().ConfigureAwait(false);
            Closed = true;
            _sessions.Closed(this);
            foreach (var observer in _observers)
                observer.Closed(this);
        }
    }

    /// <summary>Sends an extension response: a command with its JSON payload as the "cmdData" text.</summary>
    public Task SendExtension(string cmd, JsonObject? cmdData, string? room = null) => Send(ExtensionEnvelope(cmd, cmdData?.ToJsonString(), room));

    /// <summary>Sends an extension response whose payload is JSON text already, as a table wrote it.</summary>
    private Task SendExtension(string cmd, string cmdData, string room) => Send(ExtensionEnvelope(cmd, cmdData, room));

    /// <summary>Whether an extension response fits in one frame as the wire writes it, its texts escaped.</summary>
    internal static bool Fits(string cmd, JsonObject cmdData, string? room)
    {
        try
        {
            GameFrames.Encode(ExtensionEnvelope(cmd, cmdData.ToJsonString(), room));
            return true;
        }
        catch (FrameTooLargeException)
        {
            return false;
        }
    }

    private static JsonObject ExtensionEnvelope(string cmd, string? cmdData, string? room)
    {
        var parameters = new JsonObject();
        if (cmdData is not null)
            parameters[GameEnvelope.CmdData] = Param(cmdData);
        var envelope = new JsonObject { [GameEnvelope.Kind] = GameEnvelope.Extension, [GameEnvelope.Cmd] = cmd, [GameEnvelope.Params] = parameters };
        if (room is not null)
            envelope[GameEnvelope.Room] = room;
        return envelope;
    }

    /// <summary>Drops the connection without a goodbye, as a crashed server or a cut cable would.</summary>
    public void Abort() => _link.Abort("The game server dropped the connection.");

    internal Task Send(JsonObject envelope)
    {
        _link.Sending.Enqueue(GameFrames.Encode(envelope));
        return Task.CompletedTask;
    }

    /// <summary>The login was accepted: the connection speaks for this player from now on, and tables on every silo reach it.</summary>
    internal Task LoggedIn(string user, long accountId)
    {
        (User, AccountId) = (user, accountId);
        _link.Who = user;
        _link.LoggedIn();
        return RegisterConnection();
    }

    /// <summary>The player searches a ranked table of this kind.</summary>
    internal void Searching(SearchKey key) => _search = key.ToString();

    /// <summary>The player has a seat at the table being filled in this room.</summary>
    internal void WaitsAt(string room) => _table = room;

    /// <summary>The player sits at the friends' table of the ticket, in its game room; its room.</summary>
    internal async Task<string> SitAtFriendsTable(string ticket)
    {
        var room = FriendsRoomPrefix + ticket;
        _table = room;
        await JoinRoom(room).ConfigureAwait(false);
        return room;
    }

    /// <summary>Gives up the player's seat of the table being filled, and the friends' table this player opened.</summary>
    internal async Task LeaveSearch()
    {
        if (_search is { } search && User is { } user)
            await _grains.GetGrain<IRankedQueueGrain>(search).Leave(user).ConfigureAwait(false);
        // Getting up from a friends' table still waiting; the owner getting up closes it and its ticket.
        if (FriendsTicket is { } friends && User is { } player && _match is null)
            await _grains.GetGrain<tables.IFriendsTableGrain>(friends).Leave(player).ConfigureAwait(false);
        (_search, _table) = (null, null);
    }

    /// <summary>A request not answered, by what it was: never by text of the client's beyond the protocol's own names.</summary>
    internal void Ignored(string what) => NotAnswered(_link.Who, what);

    // A name the client sent is logged only when it is one of the protocol's: anything else may be a token put where a name goes.
    internal static string Shown(string cmd) => ClientCommands.All.Contains(cmd) ? cmd : $"a command of {cmd.Length} characters that the server does not know";

    internal static string ShownUser(string user) => AccountOf(user) != 0 ? user : $"a user name of {user.Length} characters that names no account";

    internal static string? Text(JsonObject node, string key) =>
        node[key] is JsonValue v && v.TryGetValue<string>(out var s) ? s : null;

    internal static string? ParamText(JsonObject parameters, string key) =>
        parameters[key] is JsonObject p ? Text(p, GameEnvelope.ParamValue) : null;

    internal static JsonObject Room(string name, bool game) => new() { [GameEnvelope.RoomName] = name, [GameEnvelope.RoomIsGame] = game };

    internal static long AccountOf(string? user)
    {
        const string Suffix = ".PELLWICK";
        if (user is null || !user.EndsWith(Suffix, StringComparison.Ordinal))
            return 0;
        return long.TryParse(user.AsSpan(0, user.Length - Suffix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var id) ? id : 0;
    }

    private async Task HandleFrame(GameRequest request)
    {
        try
        {
            await Handle(request).ConfigureAwait(false);
        }
        catch (Exception e) when (e is OrleansException or TimeoutException)
        {
            // The grain this request needed was on a silo that is gone, or did not answer: the request is
            // lost, the connection is not, and the player's next request finds the grain on a silo that is up.
            Failed(_link.Who, e.Message);
        }
        foreach (var observer in _observers)
            observer.Handled(this, request.Envelope);
    }

    private Task Handle(GameRequest request)
    {
        var envelope = request.Envelope;
        switch (Text(envelope, GameEnvelope.Kind))
        {
            case GameEnvelope.Login:
                return _login.Handle(this, envelope);
            case GameEnvelope.Logout:
                return LeaveSearch();
            case GameEnvelope.Extension when User is not null:
                return _requests.Handle(this, Text(envelope, GameEnvelope.Cmd) ?? "", request.Data);
            case GameEnvelope.Extension:
                Ignored("a request before login");
                return Task.CompletedTask;
            default:
                Ignored("a frame of no kind the server knows");
                return Task.CompletedTask;
        }
    }

    private static JsonObject Param(string text) =>
        new() { [GameEnvelope.ParamType] = GameEnvelope.TextType, [GameEnvelope.ParamValue] = text };

    private Task JoinRoom(string name)
    {
        _joined = name;
        return Send(new JsonObject { [GameEnvelope.Kind] = GameEnvelope.RoomJoin, [GameEnvelope.Room] = Room(name, game: true) });
    }

    [LoggerMessage(Level = LogLevel.Warning, Message = "Game server: a request of {User} failed: {Why}")]
    private partial void Failed(string user, string why);

    [LoggerMessage(Level = LogLevel.Debug, Message = "Game server: {User} sent {What}, which is not answered.")]
    private partial void NotAnswered(string user, string what);
}
