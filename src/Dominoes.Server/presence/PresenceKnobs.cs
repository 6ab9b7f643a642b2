using System.Collections.Concurrent;
using Com.Halvex.Onlineservice.Model;

namespace dominoes.server.presence;

/// <summary>
/// Faults a test asks of the presence front: pings left unanswered, requests refused, connections closed, and frames
/// of its own (malformed, oversize, pushes the game does not handle) sent to an account's connections.
/// </summary>
public sealed class PresenceKnobs
{
    private readonly ConcurrentDictionary<PresenceSession, long> _sessions = new();
    private readonly ConcurrentDictionary<CommandName, ConcurrentQueue<string>> _refusals = new();

    /// <summary>While set, pings get no reply.</summary>
    public bool SilentPings { get; set; }

    /// <summary>While set, new connections are closed at once, before anything is read.</summary>
    public bool RefuseConnections { get; set; }

    /// <summary>
    /// While set, an AUTH awaits it, with the account, after the account joined its presence and before the friends'
    /// presence is read, so a test can change a friend's presence in between.
    /// </summary>
    public Func<long, Task>? AuthGate { get; set; }

    /// <summary>The connections open now, authenticated or not.</summary>
    public int OpenConnections => _sessions.Count;

    /// <summary>The next request of that kind is answered ERROR with the text.</summary>
    public void RefuseNext(CommandName kind, string message) =>
        _refusals.GetOrAdd(kind, _ => new ConcurrentQueue<string>()).Enqueue(message);

    /// <summary>Closes every open connection.</summary>
    public void CloseAll()
    {
        foreach (var session in _sessions.Keys)
            session.Close();
    }

    /// <summary>Writes the bytes as they are to every connection the account authenticated; the count reached.</summary>
    public int SendRaw(long accountId, byte[] bytes)
    {
        var reached = 0;
        foreach (var (session, account) in _sessions)
        {
            if (account == accountId)
            {
                session.Write(bytes);
                reached++;
            }
        }
        return reached;
    }

    /// <summary>A push as one frame, to every connection of the account.</summary>
    public int Push(long accountId, CommandDescriptor command) => SendRaw(accountId, PresenceFrames.Frame(command));

    internal string? TakeRefusal(CommandName kind) =>
        _refusals.TryGetValue(kind, out var queue) && queue.TryDequeue(out var message) ? message : null;

    internal void Opened(PresenceSession session) => _sessions[session] = 0;

    internal void Authenticated(PresenceSession session, long accountId) => _sessions[session] = accountId;

    internal void Closed(PresenceSession session) => _sessions.TryRemove(session, out _);
}
