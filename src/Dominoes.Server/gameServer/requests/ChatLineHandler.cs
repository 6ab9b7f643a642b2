using dominoes.protocol;

namespace dominoes.server.gameServer;

/// <summary>"game.playersMessage": a line of free text.</summary>
internal sealed class ChatLineHandler() : ChatHandler<ChatLineData>(ServerCommands.PlayersMessage)
{
    public override IReadOnlyList<string> Commands { get; } = [ClientCommands.PlayersMessage];
}
