/*
 * Routes an extension request by its command name to the handler that lists it, and hands an
 * unlisted name to the session's Ignored.
 */
using System.Collections.Frozen;
using System.Text.Json.Nodes;

namespace dominoes.server.gameServer;

/// <summary>Every extension request the game server answers, each to its handler by its command name.</summary>
internal sealed class GameRequests(IEnumerable<IGameRequestHandler> handlers)
{
    /// <summary>
    /// Matching is case-sensitive, and when two handlers list one command the later registered
    /// silently wins.
    /// </summary>
    private readonly FrozenDictionary<string, IGameRequestHandler> _byCommand =
        handlers.SelectMany(h => h.Commands.Select(c => KeyValuePair.Create(c, h))).ToFrozenDictionary(StringComparer.Ordinal);

    public Task Handle(GameSession session, string cmd, JsonObject? data)
    {
        ArgumentNullException.ThrowIfNull(session);
        if (_byCommand.TryGetValue(cmd, out var handler))
            return handler.Handle(session, data);
        session.Ignored(GameSession.Shown(cmd));
        return Task.CompletedTask;
    }
}
