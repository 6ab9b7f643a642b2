using Dominoes.Framework.Nodes;

namespace Dominoes.Framework.Rendering;

/// <summary>A component that draws something in its node's rectangle and can catch the pointer there.</summary>
public abstract class Graphic : Component
{
    /// <summary>The colour or tint; its alpha is multiplied by every canvas group above.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>A state tint multiplied into the colour (a pressed or disabled button sets it).</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>The colour as drawn: the colour times the state tint.</summary>
    public Color DrawnColor => Color * Tint;

    /// <summary>Whether the pointer stops here (and not on what lies below).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Masks that clip the graphic although it is not below them.</summary>
    internal List<RectMask> ExtraMasks { get; } = [];

    /// <summary>Draws the graphic; <paramref name="context"/> carries the alpha inherited from canvas groups.</summary>
    protected internal abstract void Draw(DrawContext context);

    /// <summary>Whether a canvas point hits the graphic; the node's rectangle by default.</summary>
    protected internal virtual bool Hits(System.Numerics.Vector2 canvasPoint) => Transform.ContainsCanvasPoint(canvasPoint);
}
