using System.Numerics;
using Dominoes.Framework.Rendering;
using Raylib_cs;

namespace Dominoes.Desktop;

/// <summary>
/// Turns canvas units (y up, angles counter-clockwise) into raylib's window pixels (y down from the top,
/// angles clockwise). The one place where the game's coordinate convention meets the screen's.
/// </summary>
public readonly record struct ScreenSpace(Viewport Viewport)
{
    /// <summary>Pixels per canvas unit.</summary>
    public float Scale => Viewport.Scale;

    /// <summary>A canvas point as a raylib pixel position.</summary>
    public Vector2 Point(Vector2 canvas)
    {
        var window = Viewport.CanvasToWindow(canvas);
        return new Vector2(window.X, Viewport.WindowSize.Y - window.Y);
    }

    /// <summary>A canvas length in pixels.</summary>
    public float Length(float canvas) => canvas * Viewport.Scale;

    /// <summary>A canvas rotation as raylib's: the y flip turns counter-clockwise into clockwise.</summary>
    public static float Rotation(float canvasDegrees) => -canvasDegrees;

    /// <summary>
    /// A box as raylib's rotated-rectangle arguments: the rectangle's position is the box's centre in pixels,
    /// and the origin (half the size) makes raylib turn it about that centre.
    /// </summary>
    public (Rectangle Rect, Vector2 Origin, float Rotation) Rotated(Box box)
    {
        var center = Point(box.Center);
        var size = box.Size * Viewport.Scale;
        return (new Rectangle(center.X, center.Y, size.X, size.Y), size / 2f, Rotation(box.Rotation));
    }

    /// <summary>An axis-aligned canvas rectangle in pixels, its position the upper-left corner.</summary>
    public Rectangle Rect(RectF rect)
    {
        var topLeft = Point(new Vector2(rect.X, rect.Y + rect.Height));
        return new Rectangle(topLeft.X, topLeft.Y, rect.Width * Viewport.Scale, rect.Height * Viewport.Scale);
    }

    /// <summary>A canvas rectangle as whole pixels for the scissor test, rounded outward so nothing inside is lost.</summary>
    public (int X, int Y, int Width, int Height) Scissor(RectF rect)
    {
        var r = Rect(rect);
        var x0 = (int)MathF.Floor(r.X);
        var y0 = (int)MathF.Floor(r.Y);
        var x1 = (int)MathF.Ceiling(r.X + r.Width);
        var y1 = (int)MathF.Ceiling(r.Y + r.Height);
        return (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}
