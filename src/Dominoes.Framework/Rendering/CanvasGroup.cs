using Dominoes.Framework.Nodes;

namespace Dominoes.Framework.Rendering;

/// <summary>Fades a subtree and decides whether it takes part in pointer input.</summary>
public sealed class CanvasGroup : Component
{
    /// <summary>Opacity multiplied into everything below, from 0 to 1.</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>Whether buttons and fields below react.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Whether graphics below catch the pointer.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Whether groups above are ignored.</summary>
    public bool IgnoreParentGroups { get; set; }
}
