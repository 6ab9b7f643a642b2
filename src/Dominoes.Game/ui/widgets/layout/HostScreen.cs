using Dominoes.Framework.Hosting;
using Dominoes.Framework.Rendering;

namespace dominoes.view;

/// <summary>
/// The desktop's screen: the canvas as it sits in the window, in window pixels. A window has no notch, so the safe
/// area is the whole of it; the letterbox around the canvas is not part of the screen the interface lays out on.
/// </summary>
public sealed class HostScreen(IHostContext host) : IScreen
{
    public RectF SafeArea => new(0f, 0f, Width, Height);

    public float Width => host.Viewport.CanvasSize.X * host.Viewport.Scale;

    public float Height => host.Viewport.CanvasSize.Y * host.Viewport.Scale;

    // The window is portrait, as the phone was locked to portrait.
    public ScreenOrientation Orientation => ScreenOrientation.Portrait;
}
