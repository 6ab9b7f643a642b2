/*
 * Binds the preset-phrase command to ChatHandler, which relays the payload to the table under
 * ServerCommands.Chat.
 */
using dominoes.protocol;

namespace dominoes.server.gameServer;

/// <summary>"game.chat": a preset phrase.</summary>
internal sealed class PresetChatHandler() : ChatHandler<PresetChatData>(ServerCommands.Chat)
{
    public override IReadOnlyList<string> Commands { get; } = [ClientCommands.Chat];
}
