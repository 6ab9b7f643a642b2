using System.Collections.Concurrent;
using System.Text.Json.Nodes;

namespace dominoes.server.gameServer;

/// <summary>
/// The game-server connections this process holds, and the faults a test may ask of them (a refused login). The
/// sockets live here; what outlives a connection (searches, tables, tickets) lives in grains.
/// </summary>
public sealed class GameSessions
{
    private readonly ConcurrentDictionary<long, GameSession> _open = new();
    private readonly SemaphoreSlim _changed = new(0);
    private long _next;
    private int _refuseLogins;

    /// <summary>Every session that was ever opened, the closed ones included, in order.</summary>
    internal IReadOnlyList<GameSession> All => [.. _open.OrderBy(s => s.Key).Select(s => s.Value)];

    /// <summary>The next <paramref name="times"/> logins are refused as a bad token would be.</summary>
    internal void RefuseNextLogins(int times) => Interlocked.Add(ref _refuseLogins, times);

    internal bool TakeRefusal()
    {
        while (true)
        {
            var left = Volatile.Read(ref _refuseLogins);
            if (left <= 0)
                return false;
            if (Interlocked.CompareExchange(ref _refuseLogins, left - 1, left) == left)
                return true;
        }
    }

    internal long Add(GameSession session)
    {
        var id = Interlocked.Increment(ref _next);
        _open[id] = session;
        Changed();
        return id;
    }

    /// <summary>Sends a table's command to the player's open connection, in the caller's order; false when they have none.</summary>
    internal async Task<bool> Deliver(string playerId, string cmd, JsonObject cmdData, string room)
    {
        var session = All.LastOrDefault(s => !s.Closed && s.User == playerId);
        if (session is null)
            return false;
        await session.DeliverTable(cmd, cmdData, room).ConfigureAwait(false);
        return true;
    }

    /// <summary>Wakes whoever waits for something to happen on a session.</summary>
    internal void Changed() => _changed.Release();

    /// <summary>Waits until the condition holds, looking again each time a session changes; false when it never did.</summary>
    internal async Task<bool> WaitFor(Func<bool> condition, TimeSpan limit)
    {
        using var deadline = new CancellationTokenSource(limit);
        while (!condition())
        {
            try
            {
                await _changed.WaitAsync(deadline.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                return condition();
            }
        }
        return true;
    }
}
