using Dominoes.Framework.Nodes;

namespace Dominoes.Framework.Rendering;

/// <summary>With <see cref="OverrideSorting"/>, draws its subtree as a layer of its own, ordered by <see cref="SortingOrder"/> above or below the rest.</summary>
public sealed class Canvas : Component
{
    /// <summary>Whether the subtree is drawn as its own layer.</summary>
    public bool OverrideSorting { get; set; }

    /// <summary>The layer's place: higher is drawn later, above; the main layer is 0.</summary>
    public int SortingOrder { get; set; }
}
