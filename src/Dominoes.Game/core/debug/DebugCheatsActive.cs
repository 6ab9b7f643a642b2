using Dominoes.Framework.Nodes;
using dominoes.services;

namespace dominoes.debug;

/// <summary>A place for developers' cheats; none are active, so it does nothing.</summary>
public sealed class DebugCheatsActive(ISaveGameService saveGameService) : Component
{
    public ISaveGameService SaveGameService { get; } = saveGameService;

    public IReadOnlyList<Component> BehavioursToDisable { get; set; } = [];
}
