using System.Collections.Concurrent;

namespace dominoes.server.gameServer;

/// <summary>
/// The game-server connections this process holds open, for its count of players online and to tell them of it. The sockets live here; what
/// outlives a connection (searches, tables, tickets) lives in grains.
/// </summary>
public sealed class GameSessions
{
    private readonly ConcurrentDictionary<GameSession, byte> _open = new();

    /// <summary>This process's players online: its open logged-in connections, each in the game type it searches or plays ranked.</summary>
    internal PlayerCounts Counts() =>
        PlayerCounts.Of(_open.Keys.Where(s => s.User is not null && !s.Closed).Select(s => s.RankedGameType));

    /// <summary>The open connections, as they stand now.</summary>
    internal IEnumerable<GameSession> Open => _open.Keys;

    internal void Opened(GameSession session) => _open[session] = 0;

    internal void Closed(GameSession session) => _open.TryRemove(session, out _);
}
