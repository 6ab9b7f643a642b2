using System.Globalization;
using System.Net;
using System.Text.Json.Nodes;
using dominoes.protocol;
using dominoes.server.accounts;
using dominoes.server.hosting;
using Microsoft.AspNetCore.Connections;
using Microsoft.Extensions.Logging;

namespace dominoes.server.gameServer;

/// <summary>
/// One player's connection to the game server: the login against the account's token, then the requests of the
/// lobby and the search. Frames are read on the connection's own task, within the connection's rate; writes go
/// through one bounded queue, so a table never waits on a slow reader.
/// </summary>
internal sealed partial class GameSession
{
    public const string Zone = "domino";
    public const string LobbyRoom = "lobby";
    public const int Generation = 1;
    public const int PingSeconds = 5;

    private readonly FrontConnection _link;
    private readonly GameSessions _sessions;
    private readonly PlayerCountsReporter _counts;
    private readonly AccountService _accounts;
    private readonly IGrainFactory _grains;
    private readonly ILogger _log;
    private readonly IGameSessionObserver[] _observers;
    private readonly IGameLoginCheck _logins;
    // Set by this session's requests and by the request that fills its table, on another session's task.
    private volatile string? _search;
    private volatile string? _table;
    // The game room this connection was last told it joined; a table's announcement joins it first when it is another.
    private volatile string? _joined;
    private readonly bool _dealFullTables;
    private readonly TimeProvider _time;
    private readonly TimeSpan _friendsTimeout;

    public GameSession(FrontConnection link, ConnectionContext connection, GameSessions sessions, PlayerCountsReporter counts, AccountService accounts,
        IGrainFactory grains, ServerOptions options, IGameLoginCheck logins, IGameSessionObserver[] observers, ILogger log)
    {
        _logins = logins;
        _observers = observers;
        _link = link;
        link.Who = "a player before login";
        _sessions = sessions;
        _counts = counts;
        _accounts = accounts;
        _grains = grains;
        _dealFullTables = options.DealFullRankedTables;
        _time = options.Time;
        _friendsTimeout = options.FriendsTableTimeout;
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

    // Whose connection a log line speaks of.
    private string Who => _link.Who;

    /// <summary>The game type this player searches or plays at a ranked table; none in the lobby or at a friends' table.</summary>
    public string? RankedGameType =>
        _search is { } search ? SplitSearch(search).GameType
        : _table is { } table && table.StartsWith("ranked:", StringComparison.Ordinal) ? table.Split(':')[1]
        : null;

    public async Task RunAsync()
    {
        _sessions.Opened(this);
        foreach (var observer in _observers)
            observer.Opened(this);
        try
        {
            // A player is told that the server lets them go, and their game connects again once it is back.
            if (await _link.ReadAsync(GameServerFrames.Instance, HandleFrame).ConfigureAwait(false) == ConnectionEnd.Stopping && User is not null)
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
                Failed(Who, e.Message);
            }
            await UnregisterConnection().ConfigureAwait(false);
            Closed = true;
            _sessions.Closed(this);
            foreach (var observer in _observers)
                observer.Closed(this);
        }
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
            Failed(Who, e.Message);
        }
        foreach (var observer in _observers)
            observer.Handled(this, request.Envelope);
    }

    /// <summary>Sends an extension response: a command with its JSON payload as the "cmdData" text.</summary>
    public Task SendExtension(string cmd, JsonObject? cmdData, string? room = null) => Send(ExtensionEnvelope(cmd, cmdData, room));

    /// <summary>Whether an extension response fits in one frame as the wire writes it, its texts escaped.</summary>
    internal static bool Fits(string cmd, JsonObject cmdData, string? room)
    {
        try
        {
            GameFrames.Encode(ExtensionEnvelope(cmd, cmdData, room));
            return true;
        }
        catch (FrameTooLargeException)
        {
            return false;
        }
    }

    private static JsonObject ExtensionEnvelope(string cmd, JsonObject? cmdData, string? room)
    {
        var parameters = new JsonObject();
        if (cmdData is not null)
            parameters[GameEnvelope.CmdData] = Param(cmdData.ToJsonString());
        var envelope = new JsonObject { [GameEnvelope.Kind] = GameEnvelope.Extension, [GameEnvelope.Cmd] = cmd, [GameEnvelope.Params] = parameters };
        if (room is not null)
            envelope[GameEnvelope.Room] = room;
        return envelope;
    }

    /// <summary>Drops the connection without a goodbye, as a crashed server or a cut cable would.</summary>
    public void Abort() => _link.Abort("The game server dropped the connection.");

    private Task Send(JsonObject envelope)
    {
        _link.Sending.Enqueue(GameFrames.Encode(envelope));
        return Task.CompletedTask;
    }

    private Task Handle(GameRequest request)
    {
        var envelope = request.Envelope;
        switch (Text(envelope, GameEnvelope.Kind))
        {
            case GameEnvelope.Login:
                return Login(envelope);
            case GameEnvelope.Logout:
                return LeaveSearch();
            case GameEnvelope.Extension when User is not null:
                return Extension(Text(envelope, GameEnvelope.Cmd) ?? "", request.Data);
            case GameEnvelope.Extension:
                Ignored(Who, "a request before login");
                return Task.CompletedTask;
            default:
                Ignored(Who, "a frame of no kind the server knows");
                return Task.CompletedTask;
        }
    }

    // A name the client sent is logged only when it is one of the protocol's: anything else may be a token put where a name goes.
    private static string Shown(string cmd) => ClientCommands.All.Contains(cmd) ? cmd : $"a command of {cmd.Length} characters that the server does not know";

    private static string ShownUser(string user) => AccountOf(user) != 0 ? user : $"a user name of {user.Length} characters that names no account";

    private static string? Text(JsonObject node, string key) =>
        node[key] is JsonValue v && v.TryGetValue<string>(out var s) ? s : null;

    private static JsonObject Param(string text) =>
        new() { [GameEnvelope.ParamType] = GameEnvelope.TextType, [GameEnvelope.ParamValue] = text };

    private static string? ParamText(JsonObject parameters, string key) =>
        parameters[key] is JsonObject p ? Text(p, GameEnvelope.ParamValue) : null;

    private static string Room(string name, bool game) =>
        new JsonObject { [GameEnvelope.RoomName] = name, [GameEnvelope.RoomIsGame] = game }.ToJsonString();

    private Task JoinRoom(string name)
    {
        _joined = name;
        return Send(new JsonObject { [GameEnvelope.Kind] = GameEnvelope.RoomJoin, [GameEnvelope.Room] = JsonNode.Parse(Room(name, game: true)) });
    }

    internal static long AccountOf(string? user)
    {
        const string Suffix = ".PELLWICK";
        if (user is null || !user.EndsWith(Suffix, StringComparison.Ordinal))
            return 0;
        return long.TryParse(user.AsSpan(0, user.Length - Suffix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var id) ? id : 0;
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "Game server: {User} logged in to {Zone} on {Host}.")]
    private partial void LoggedIn(string user, string zone, string host);

    // The token is never named: only whose login it was, and why it failed.
    [LoggerMessage(Level = LogLevel.Information, Message = "Game server: the login of {User} was refused ({Why}).")]
    private partial void Refused(string user, string why);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Game server: a request of {User} failed: {Why}")]
    private partial void Failed(string user, string why);

    [LoggerMessage(Level = LogLevel.Debug, Message = "Game server: {User} sent {What}, which is not answered.")]
    private partial void Ignored(string user, string what);
}
