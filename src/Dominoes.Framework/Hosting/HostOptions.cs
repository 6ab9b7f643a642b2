using System.Numerics;
using Dominoes.Framework.Rendering;

namespace Dominoes.Framework.Hosting;

/// <summary>How the host sets up its canvas and time.</summary>
public sealed record HostOptions
{
    /// <summary>The reference canvas, scaled to fit the window: portrait 540 x 960.</summary>
    public Vector2 CanvasSize { get; init; } = new(540f, 960f);

    /// <summary>What shows around the canvas and behind everything.</summary>
    public Color Background { get; init; } = Color.FromHex("#10131A");

    /// <summary>The longest game-time step of one frame, so a stall does not make animations jump.</summary>
    public float MaxDeltaTime { get; init; } = 1f / 3f;

    /// <summary>
    /// Whether a frame that would show the same picture as the last one drawn skips drawing: the window sets it, so a
    /// still screen costs nothing to show; headless runs keep every frame drawn.
    /// </summary>
    public bool DrawOnlyChanges { get; init; }
}
