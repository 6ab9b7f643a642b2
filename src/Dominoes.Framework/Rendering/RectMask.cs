using Dominoes.Framework.Nodes;

namespace Dominoes.Framework.Rendering;

/// <summary>Clips the node's descendants (drawing and pointer) to its rectangle.</summary>
public sealed class RectMask : Component
{
    /// <summary>Extra room around the rectangle, in canvas units.</summary>
    public float Padding { get; set; }
}
