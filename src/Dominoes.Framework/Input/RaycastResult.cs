using Dominoes.Framework.Nodes;
using Dominoes.Framework.Rendering;

namespace Dominoes.Framework.Input;

/// <summary>A graphic under the pointer.</summary>
/// <param name="Graphic">The graphic hit.</param>
/// <param name="Interactable">Whether its canvas groups let it be used.</param>
public readonly record struct RaycastResult(Graphic Graphic, bool Interactable)
{
    /// <summary>The graphic's node.</summary>
    public Node Node => Graphic.Node;
}
