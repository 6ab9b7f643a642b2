using System.Numerics;

namespace Dominoes.Framework.Rendering;

/// <summary>A graphic that can catch the pointer, as it was drawn in the last frame.</summary>
/// <param name="Graphic">The graphic.</param>
/// <param name="Clip">The clip it was drawn under, if any.</param>
/// <param name="Interactable">Whether every canvas group above lets it be used.</param>
public readonly record struct RaycastEntry(Graphic Graphic, RectF? Clip, bool Interactable)
{
    /// <summary>Whether the point falls on the graphic and inside its clip.</summary>
    public bool Hits(Vector2 canvasPoint) =>
        (Clip is not { } c || c.Contains(canvasPoint)) && Graphic.Node is { IsDestroyed: false, ActiveInHierarchy: true } && Graphic.IsActiveAndEnabled && Graphic.Hits(canvasPoint);
}
