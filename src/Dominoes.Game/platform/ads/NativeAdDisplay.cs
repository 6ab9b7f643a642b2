using System.Numerics;
using Dominoes.Framework.Hosting;
using Dominoes.Framework.Rendering;

namespace dominoes.ads;

/// <summary>
/// The display a native ad is drawn on: the size the game draws at, the display's own size in pixels, and the part of
/// it that is safe to draw on.
/// </summary>
public readonly record struct NativeAdDisplay(Vector2 RenderingSize, Vector2 SystemSize, RectF SafeArea)
{
    // The desktop draws at the window's own pixels and has no cut-outs: both sizes are the window's, all of it safe.
    public static NativeAdDisplay Main(IHostContext host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var window = host.Viewport.WindowSize;
        return new NativeAdDisplay(window, window, new RectF(0f, 0f, window.X, window.Y));
    }
}
