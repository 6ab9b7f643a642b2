using System.Collections.Concurrent;

namespace dominoes.server.gameServer;

/// <summary>
/// The game-server connections this process holds, and the faults a test may ask of them (a refused login). The
/// sockets live here; what outlives a connection (searches, tables, tickets) lives in grains.
/// </summary>
public sealed class GameSessions
{
    // Closed sessions stay for the knobs to look back on, the latest of them only, so a long-running server keeps
    // no record of every connection it ever had.
    private const int ClosedKept = 1024;

    private readonly ConcurrentDictionary<long, GameSession> _open = new();
    // Completed at the next change, made only while somebody waits: a session's frame then costs one exchange, and
    // changes nobody waits for are not counted up.
    private TaskCompletionSource? _changed;
    private long _next;
    private int _refuseLogins;

    /// <summary>The open sessions and the latest closed ones, in the order they were opened.</summary>
    // ToArray takes the dictionary's own snapshot; sorting the live collection copies it while connections
    // come and go, and that copy throws when the count changes under it.
    internal IReadOnlyList<GameSession> All => [.. _open.ToArray().OrderBy(s => s.Key).Select(s => s.Value)];

    /// <summary>This process's players online: its open logged-in connections, each in the game type it searches or plays ranked.</summary>
    internal PlayerCounts Counts() =>
        PlayerCounts.Of(_open.ToArray().Select(s => s.Value).Where(s => s.User is not null && !s.Closed).Select(s => s.RankedGameType));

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
        Forget();
        Changed();
        return id;
    }

    private void Forget()
    {
        var closed = _open.Where(s => s.Value.Closed).Select(s => s.Key).ToList();
        if (closed.Count <= 2 * ClosedKept)
            return;
        closed.Sort();
        foreach (var id in closed.Take(closed.Count - ClosedKept))
            _open.TryRemove(id, out _);
    }

    /// <summary>Wakes whoever waits for something to happen on a session.</summary>
    internal void Changed() => Interlocked.Exchange(ref _changed, null)?.TrySetResult();

    private Task NextChange()
    {
        while (true)
        {
            if (Volatile.Read(ref _changed) is { } waiting)
                return waiting.Task;
            var next = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            if (Interlocked.CompareExchange(ref _changed, next, null) is null)
                return next.Task;
        }
    }

    /// <summary>Waits until the condition holds, looking again each time a session changes; false when it never did.</summary>
    internal async Task<bool> WaitFor(Func<bool> condition, TimeSpan limit)
    {
        using var deadline = new CancellationTokenSource(limit);
        while (true)
        {
            // Taken before the look, so a change that comes between the two still wakes this wait.
            var change = NextChange();
            if (condition())
                return true;
            try
            {
                await change.WaitAsync(deadline.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                return condition();
            }
        }
    }
}
