using System.Numerics;
using Dominoes.Framework.Input;
using Dominoes.Framework.Nodes;

namespace dominoes.table;

/// <summary>Zooms the table: two fingers on a phone, the mouse wheel here. Never below scale 1, never past the tiles' full size.</summary>
public sealed class PinchHandler : Component, IScrollHandler
{
    private const float RestoreSeconds = 0.15f;

    /// <summary>The zoomed object (scene data); its first child is the laid-out table.</summary>
    public Node? ToZoomObj { get; set; }

    public bool IsZooming => ToZoomObj is { } zoom && zoom.Transform.LocalScale.X > 1f;

    public void OnScroll(PointerEventData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.ScrollDelta > 0f)
            Zoom(1.1f);
        else if (data.ScrollDelta < 0f)
            Zoom(0.9f);
    }

    public void RestoreZoom()
    {
        if (ToZoomObj is { } zoom)
            Host.Tweens.Scale(zoom, Vector2.One, RestoreSeconds);
    }

    private void Zoom(float factor)
    {
        if (ToZoomObj is not { } zoom)
            return;
        var scale = zoom.Transform.LocalScale * factor;
        var child = zoom.Children.Count > 0 ? zoom.Children[0].Transform.LocalScale.X : 1f;
        // As on the phone: the zoom stops before zoom x the table's own scale reaches 1.
        var maximum = MathF.Sqrt(3f) / MathF.Max(child, 0.001f);
        if (scale.X > 1f && MathF.Sqrt(3f) * scale.X < maximum)
            zoom.Transform.LocalScale = scale;
        else if (scale.X < 1f)
            zoom.Transform.LocalScale = Vector2.One;
    }
}
