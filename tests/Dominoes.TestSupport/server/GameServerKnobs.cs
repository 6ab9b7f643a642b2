using System.Text.Json.Nodes;
using dominoes.protocol;
using dominoes.server.gameServer;

namespace Dominoes.TestSupport.server;

/// <summary>
/// The game-server front of a test server: the connections it holds, what each player sent, and the server messages
/// and faults a test makes (a message to a player, a dropped connection, a refused login).
/// </summary>
public sealed class GameServerKnobs
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(20);
    private readonly GameServerRecorder _recorder;

    internal GameServerKnobs(GameServerRecorder recorder) => _recorder = recorder;

    /// <summary>Every connection ever opened, in order.</summary>
    public IReadOnlyList<GameServerConnection> Connections => [.. _recorder.Records.Select(r => new GameServerConnection(r))];

    /// <summary>The connections that are still open.</summary>
    public IReadOnlyList<GameServerConnection> Open => [.. Connections.Where(c => !c.Closed)];

    /// <summary>The last connection opened; fails when there is none.</summary>
    public GameServerConnection Last => Connections.Count > 0 ? Connections[^1] : throw new InvalidOperationException("No client connected to the game server.");

    /// <summary>The next <paramref name="times"/> logins are refused.</summary>
    public void RefuseNextLogins(int times = 1) => _recorder.RefuseNextLogins(times);

    /// <summary>Waits (in real time, for the sockets) until the condition about the server holds; fails naming it.</summary>
    public async Task WaitFor(Func<GameServerKnobs, bool> condition, string what)
    {
        if (!await _recorder.WaitFor(() => condition(this), Limit))
            throw new TimeoutException($"The game server never saw {what}.");
    }

    /// <summary>Waits until a logged-in connection is open and answers it.</summary>
    public async Task<GameServerConnection> LoggedIn(int count = 1)
    {
        await WaitFor(k => k.Connections.Count(c => c.User is not null) >= count, $"{count} login(s)");
        return Connections.Where(c => c.User is not null).ElementAt(count - 1);
    }
}

/// <summary>One client connection of the game-server front.</summary>
public sealed class GameServerConnection
{
    private readonly GameServerRecorder.Record _record;
    private readonly GameSession _session;

    internal GameServerConnection(GameServerRecorder.Record record) => (_record, _session) = (record, record.Session);

    public string? User => _session.User;

    public string? Zone => _record.Zone;

    /// <summary>The address the client connected to.</summary>
    public string Host => _session.LocalHost;

    public int Port => _session.LocalPort;

    public bool Closed => _session.Closed;

    /// <summary>The parameter object of the last login the client sent: key -> {"type", "value"}.</summary>
    public JsonObject? LoginParams => _record.LoginParams;

    /// <summary>How many frames of the client the server has handled so far.</summary>
    public long Handled => _record.HandledCount;

    /// <summary>Every envelope the client sent.</summary>
    public IReadOnlyList<JsonObject> Received => _record.Received;

    /// <summary>The extension requests of this name the client sent.</summary>
    public IReadOnlyList<JsonObject> Requests(string cmd) =>
        [.. Received.Where(e => (string?)e[GameEnvelope.Kind] == GameEnvelope.Extension && (string?)e[GameEnvelope.Cmd] == cmd)];

    /// <summary>Sends an extension response; with <paramref name="cmdData"/> null, one without payload.</summary>
    public Task Send(string cmd, JsonObject? cmdData = null) => _session.SendExtension(cmd, cmdData);

    /// <summary>Drops the connection without a goodbye.</summary>
    public void Abort() => _session.Abort();
}
