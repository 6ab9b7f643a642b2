using System.Numerics;

namespace Dominoes.Framework.Rendering;

/// <summary>How the reference canvas sits in the window: its size in canvas units, the scale to pixels and the letterbox offset.</summary>
/// <param name="CanvasSize">The canvas in reference units.</param>
/// <param name="Scale">Window pixels per canvas unit.</param>
/// <param name="Offset">Pixels from the window's lower-left corner to the canvas's.</param>
/// <param name="WindowSize">The window in pixels.</param>
public readonly record struct Viewport(Vector2 CanvasSize, float Scale, Vector2 Offset, Vector2 WindowSize)
{
    /// <summary>A canvas that fills a window of the given size, scaled to fit and centred.</summary>
    public static Viewport Fit(Vector2 canvasSize, Vector2 windowSize)
    {
        var scale = windowSize.X <= 0 || windowSize.Y <= 0
            ? 1f
            : MathF.Min(windowSize.X / canvasSize.X, windowSize.Y / canvasSize.Y);
        var offset = (windowSize - (canvasSize * scale)) / 2f;
        return new Viewport(canvasSize, scale, offset, windowSize);
    }

    /// <summary>Window pixels (from the lower left, y up) to canvas units.</summary>
    public Vector2 WindowToCanvas(Vector2 window) => (window - Offset) / Scale;

    /// <summary>Canvas units to window pixels (from the lower left, y up).</summary>
    public Vector2 CanvasToWindow(Vector2 canvas) => (canvas * Scale) + Offset;
}
