using System.Text.Json.Nodes;
using dominoes.protocol;

namespace dominoes.server.gameServer;

/// <summary>"ping": the keep-alive, which only counts as the connection's sign of life.</summary>
internal sealed class PingHandler : IGameRequestHandler
{
    public IReadOnlyList<string> Commands { get; } = [ClientCommands.Ping];

    public Task Handle(GameSession session, JsonObject? data) => Task.CompletedTask;
}
