using System.Numerics;

namespace Dominoes.Framework.Rendering;

/// <summary>
/// A renderer that draws nothing itself: it folds every call of a frame into a 64-bit fingerprint, so the host can tell
/// whether a frame would show the same picture as the last one, and passes the calls on to <see cref="Target"/> when set.
/// </summary>
public sealed class PictureFingerprint : IRenderer
{
    private const ulong Prime = 0x100000001B3UL;
    private readonly ITextMeasurer _measurer;
    private ulong _hash;

    /// <summary>A fingerprint that measures text with <paramref name="measurer"/>, as the real renderer will draw it.</summary>
    public PictureFingerprint(ITextMeasurer measurer) => _measurer = measurer;

    /// <summary>Where the calls go on to, or null to only take the fingerprint.</summary>
    public IRenderer? Target { get; set; }

    /// <summary>The fingerprint of the last finished frame.</summary>
    public ulong Value { get; private set; }

    /// <inheritdoc />
    public Vector2 MeasureText(string text, string? font, float size) => _measurer.MeasureText(text, font, size);

    /// <inheritdoc />
    public void BeginFrame(Viewport viewport, Color background)
    {
        _hash = 0xCBF29CE484222325UL;
        Add(viewport.WindowSize);
        Add(viewport.CanvasSize);
        Add(background);
        Target?.BeginFrame(viewport, background);
    }

    /// <inheritdoc />
    public void EndFrame()
    {
        Value = _hash;
        Target?.EndFrame();
    }

    /// <inheritdoc />
    public void DrawRectangle(Box box, Color color)
    {
        Add(1);
        Add(box);
        Add(color);
        Target?.DrawRectangle(box, color);
    }

    /// <inheritdoc />
    public void DrawRoundedRectangle(Box box, float radius, Color color)
    {
        Add(2);
        Add(box);
        Add(radius);
        Add(color);
        Target?.DrawRoundedRectangle(box, radius, color);
    }

    /// <inheritdoc />
    public void DrawRoundedRectangleOutline(Box box, float radius, float thickness, Color color)
    {
        Add(3);
        Add(box);
        Add(radius);
        Add(thickness);
        Add(color);
        Target?.DrawRoundedRectangleOutline(box, radius, thickness, color);
    }

    /// <inheritdoc />
    public void DrawCircle(Vector2 center, float radius, Color color)
    {
        Add(4);
        Add(center);
        Add(radius);
        Add(color);
        Target?.DrawCircle(center, radius, color);
    }

    /// <inheritdoc />
    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color)
    {
        Add(5);
        Add(from);
        Add(to);
        Add(thickness);
        Add(color);
        Target?.DrawLine(from, to, thickness, color);
    }

    /// <inheritdoc />
    public void DrawTexture(string texturePath, RectF source, Box box, Color tint)
    {
        Add(6);
        Add(texturePath);
        Add(new Vector2(source.X, source.Y));
        Add(new Vector2(source.Width, source.Height));
        Add(box);
        Add(tint);
        Target?.DrawTexture(texturePath, source, box, tint);
    }

    /// <inheritdoc />
    public void DrawText(string text, string? font, float size, Vector2 topLeft, float rotation, Color color)
    {
        Add(7);
        Add(text);
        Add(font ?? "");
        Add(size);
        Add(topLeft);
        Add(rotation);
        Add(color);
        Target?.DrawText(text, font, size, topLeft, rotation, color);
    }

    /// <inheritdoc />
    public void PushClip(RectF rect)
    {
        Add(8);
        Add(new Vector2(rect.X, rect.Y));
        Add(new Vector2(rect.Width, rect.Height));
        Target?.PushClip(rect);
    }

    /// <inheritdoc />
    public void PopClip()
    {
        Add(9);
        Target?.PopClip();
    }

    private void Add(ulong value) => _hash = (_hash ^ value) * Prime;

    private void Add(float value) => Add((ulong)BitConverter.SingleToUInt32Bits(value));

    private void Add(Vector2 value)
    {
        Add(value.X);
        Add(value.Y);
    }

    private void Add(Box box)
    {
        Add(box.Center);
        Add(box.Size);
        Add(box.Rotation);
    }

    private void Add(Color color)
    {
        Add(new Vector2(color.R, color.G));
        Add(new Vector2(color.B, color.A));
    }

    private void Add(string text)
    {
        Add((ulong)text.Length);
        foreach (var c in text)
            Add(c);
    }
}
