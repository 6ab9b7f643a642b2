using dominoes.protocol;

namespace dominoes.server.gameServer;

/// <summary>"game.chat": a preset phrase.</summary>
internal sealed class PresetChatHandler(IGrainFactory grains) : ChatHandler<PresetChatData>(grains, ServerCommands.Chat)
{
    public override IReadOnlyList<string> Commands { get; } = [ClientCommands.Chat];
}
