using System.Text.Json.Nodes;
using dominoes.protocol;

namespace dominoes.server.gameServer;

/// <summary>
/// A request whose payload is of one shape: a payload of another shape, or one that speaks for another player than the
/// caller's login, is not answered.
/// </summary>
internal abstract class GameRequestHandler<T> : IGameRequestHandler
    where T : class
{
    public abstract IReadOnlyList<string> Commands { get; }

    public Task Handle(GameSession session, JsonObject? data)
    {
        ArgumentNullException.ThrowIfNull(session);
        if (data is null || GamePayloads.Read<T>(data) is not { } payload)
        {
            session.Ignored("a request whose payload is not of its shape");
            return Task.CompletedTask;
        }
        // Every request speaks for one player; one that names anybody else is not this caller's to make.
        if (payload is IPlayerPayload { PlayerId: var player } && player != session.User)
        {
            session.Ignored("a request for another player");
            return Task.CompletedTask;
        }
        return Handle(session, payload);
    }

    protected abstract Task Handle(GameSession session, T payload);
}
