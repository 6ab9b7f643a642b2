namespace Dominoes.Framework.Rendering;

/// <summary>
/// A renderer that can draw a frame over one part of the window and show just that part, leaving the rest as the frames
/// before left it: a small change (a turn clock, a spinner) then costs the pixels it covers, not the whole window's.
/// </summary>
public interface IPartialRenderer : IRenderer
{
    /// <summary>Whether a part may be drawn now: false where the window cannot show a part alone, or before a whole frame was shown.</summary>
    bool CanDrawPart { get; }

    /// <summary>
    /// Starts a frame that changes the window only within <paramref name="part"/> (canvas units). The calls that follow
    /// are the whole frame's; the renderer clips them to the part.
    /// </summary>
    void BeginFramePart(Viewport viewport, Color background, RectF part);
}
