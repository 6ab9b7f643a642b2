using Dominoes.Framework.Nodes;

namespace dominoes.view;

/// <summary>Whether a rectangle can be seen.</summary>
public static class RendererExtensions
{
    /// <summary>True when the node is active and at least one corner of its rectangle lies on the screen.</summary>
    public static bool IsVisibleFrom(this RectTransform rectTransform)
    {
        ArgumentNullException.ThrowIfNull(rectTransform);
        var node = rectTransform.Node;
        if (!node.ActiveInHierarchy || node.IsDestroyed || node.World is not { } world)
            return false;
        var screen = world.Host.CanvasSize;
        return rectTransform.WorldCorners().Any(c => c.X >= 0f && c.Y >= 0f && c.X <= screen.X && c.Y <= screen.Y);
    }
}
