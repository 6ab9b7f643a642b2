using Dominoes.Framework.Nodes;
using Dominoes.Framework.Widgets;

namespace dominoes.services;

/// <summary>The portrait images a scene sets up (<c>_playerPortraits</c>); it does nothing with them, and nothing reads it.</summary>
public sealed class PlayerProfilePictureManager : Component
{
    public List<Image> PlayerPortraits { get; } = [];
}
