using System.Text.Json.Nodes;

namespace dominoes.server.gameServer;

/// <summary>The game server's answer to one kind of extension request of a logged-in player, by its command names.</summary>
internal interface IGameRequestHandler
{
    IReadOnlyList<string> Commands { get; }

    /// <param name="session">The logged-in player's connection the request came on.</param>
    /// <param name="data">The request's payload; none when it carried no "cmdData".</param>
    Task Handle(GameSession session, JsonObject? data);
}
