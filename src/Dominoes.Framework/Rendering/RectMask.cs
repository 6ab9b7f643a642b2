using Dominoes.Framework.Nodes;

namespace Dominoes.Framework.Rendering;

/// <summary>
/// Clips the node's descendants (drawing and pointer) to its rectangle, and any other graphic registered with it,
/// wherever that graphic sits in the tree.
/// </summary>
public sealed class RectMask : Component
{
    /// <summary>Extra room around the rectangle, in canvas units.</summary>
    public float Padding { get; set; }

    /// <summary>Clips a graphic that is not below the mask as well; registering it twice does nothing.</summary>
    public void AddClippable(Graphic graphic)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        if (!graphic.ExtraMasks.Contains(this))
            graphic.ExtraMasks.Add(this);
    }

    /// <summary>Stops clipping a graphic registered with <see cref="AddClippable"/>.</summary>
    public void RemoveClippable(Graphic graphic)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        graphic.ExtraMasks.Remove(this);
    }

    /// <summary>Whether the graphic was registered with this mask.</summary>
    public bool Clips(Graphic graphic) => graphic.ExtraMasks.Contains(this);

    /// <summary>The clip rectangle on the canvas: the node's bounds grown by the padding.</summary>
    internal RectF ClipRect()
    {
        var bounds = Node.Transform.WorldBox().Bounds;
        return new RectF(bounds.X - Padding, bounds.Y - Padding, bounds.Width + (2 * Padding), bounds.Height + (2 * Padding));
    }
}
