using System.Collections.Concurrent;
using Com.Halvex.Onlineservice.Model;
using dominoes.server.presence;
using Microsoft.AspNetCore.Connections;

namespace Dominoes.TestSupport.server;

/// <summary>
/// Faults a test asks of the presence front: pings left unanswered, requests refused, connections refused or closed,
/// and an AUTH held at a gate a test opens.
/// </summary>
public sealed class PresenceKnobs : IPresenceSessionHook
{
    private readonly ConcurrentDictionary<PresenceSession, byte> _sessions = new();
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

    /// <summary>The next request of that kind is answered ERROR with the text.</summary>
    public void RefuseNext(CommandName kind, string message) =>
        _refusals.GetOrAdd(kind, _ => new ConcurrentQueue<string>()).Enqueue(message);

    /// <summary>Closes every open connection.</summary>
    public void CloseAll()
    {
        foreach (var session in _sessions.Keys)
            session.Close();
    }

    bool IPresenceSessionHook.Admits(ConnectionContext connection) => !RefuseConnections;

    void IPresenceSessionHook.Opened(PresenceSession session) => _sessions[session] = 0;

    void IPresenceSessionHook.Authenticated(PresenceSession session, long account)
    {
    }

    void IPresenceSessionHook.Closed(PresenceSession session) => _sessions.TryRemove(session, out _);

    bool IPresenceSessionHook.Intercepts(PresenceSession session, CommandDescriptor command)
    {
        if (_refusals.TryGetValue(command.CommandName, out var queue) && queue.TryDequeue(out var message))
        {
            session.Reply(command, message);
            return true;
        }
        return command.CommandName == CommandName.Ping && SilentPings;
    }

    Task IPresenceSessionHook.BeforeFriendsAsync(long account) => AuthGate is { } gate ? gate(account) : Task.CompletedTask;
}
