using System.Numerics;

namespace Dominoes.Framework.Rendering;

/// <summary>Everything the game draws goes through here, in canvas units with y growing upward.</summary>
public interface IRenderer : ITextMeasurer
{
    /// <summary>Starts a frame for a canvas placed in the window.</summary>
    void BeginFrame(Viewport viewport, Color background);

    /// <summary>Ends the frame.</summary>
    void EndFrame();

    /// <summary>A filled, possibly rotated rectangle.</summary>
    void DrawRectangle(Box box, Color color);

    /// <summary>A filled rectangle with rounded corners.</summary>
    void DrawRoundedRectangle(Box box, float radius, Color color);

    /// <summary>The outline of a rectangle with rounded corners.</summary>
    void DrawRoundedRectangleOutline(Box box, float radius, float thickness, Color color);

    /// <summary>A filled circle.</summary>
    void DrawCircle(Vector2 center, float radius, Color color);

    /// <summary>A straight line.</summary>
    void DrawLine(Vector2 from, Vector2 to, float thickness, Color color);

    /// <summary>Part of a texture (by file path; <paramref name="source"/> in texture pixels, y down from the top as image files store them) stretched over a box.</summary>
    void DrawTexture(string texturePath, RectF source, Box box, Color tint);

    /// <summary>One line of text whose upper-left corner is at <paramref name="topLeft"/>, turned by <paramref name="rotation"/> degrees about it.</summary>
    void DrawText(string text, string? font, float size, Vector2 topLeft, float rotation, Color color);

    /// <summary>Clips later drawing to the rectangle, intersected with any clip already pushed.</summary>
    void PushClip(RectF rect);

    /// <summary>Removes the last clip.</summary>
    void PopClip();
}
