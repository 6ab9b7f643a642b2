using dominoes.ads;
using Dominoes.Framework.Nodes;

namespace dominoes.lobby;

/// <summary>The area of the game-type lobby reserved for its native ad.</summary>
public sealed class LobbyNativeAdPlacement : Component, INativeAdPlacementUI
{
    public string Name => Node.Name;
}
