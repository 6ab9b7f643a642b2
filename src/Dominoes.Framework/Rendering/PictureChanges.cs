using System.Numerics;

namespace Dominoes.Framework.Rendering;

/// <summary>
/// A renderer that draws nothing itself: it notes every call of a frame as it would show on the window's pixels, so the
/// host can tell whether a frame differs from the picture the window shows and where, and passes the calls on to
/// <see cref="Target"/> when set. A change too small to move a pixel (a clock's bar growing by a tenth of one) is no change.
/// </summary>
public sealed class PictureChanges : IRenderer
{
    private const ulong Prime = 0x100000001B3UL;
    private const ulong Seed = 0xCBF29CE484222325UL;

    // Anti-aliased edges reach a little past a shape's own box.
    private const float EdgePixels = 2f;

    private readonly ITextMeasurer _measurer;
    private readonly Stack<RectF> _clips = new();
    private List<Entry> _current = [];
    private List<Entry> _shown = [];
    private ulong _frameKey;
    private ulong _shownFrameKey;
    private bool _anyShown;
    private Viewport _viewport;
    private float _pixels = 1f;

    /// <summary>A recorder that measures text with <paramref name="measurer"/>, as the real renderer will draw it.</summary>
    public PictureChanges(ITextMeasurer measurer) => _measurer = measurer;

    /// <summary>Where the calls go on to, or null to only note them.</summary>
    public IRenderer? Target { get; set; }

    /// <summary>When set, the part (canvas units) the target draws this frame; otherwise the target draws the whole frame.</summary>
    public RectF? Part { get; set; }

    /// <inheritdoc />
    public Vector2 MeasureText(string text, string? font, float size) => _measurer.MeasureText(text, font, size);

    /// <summary>
    /// Where the last noted frame differs from the picture shown (canvas units, the whole canvas when the window or its
    /// background changed), or null when it would show the same pixels.
    /// </summary>
    public RectF? ChangedArea()
    {
        var whole = new RectF(0f, 0f, _viewport.CanvasSize.X, _viewport.CanvasSize.Y);
        if (!_anyShown || _frameKey != _shownFrameKey)
            return whole;
        var start = 0;
        while (start < _current.Count && start < _shown.Count && _current[start].Key == _shown[start].Key)
            start++;
        var endCurrent = _current.Count;
        var endShown = _shown.Count;
        while (endCurrent > start && endShown > start && _current[endCurrent - 1].Key == _shown[endShown - 1].Key)
        {
            endCurrent--;
            endShown--;
        }
        RectF? area = null;
        for (var i = start; i < endCurrent; i++)
            area = Union(area, _current[i].Bounds);
        for (var i = start; i < endShown; i++)
            area = Union(area, _shown[i].Bounds);
        // What changed off the canvas shows nowhere.
        return area is { } a && a.Intersect(whole) is { Width: > 0f, Height: > 0f } seen ? seen : null;
    }

    /// <summary>The last noted frame is now what the window shows.</summary>
    public void MarkShown()
    {
        (_shown, _current) = (_current, _shown);
        _shownFrameKey = _frameKey;
        _anyShown = true;
    }

    /// <inheritdoc />
    public void BeginFrame(Viewport viewport, Color background)
    {
        _viewport = viewport;
        _pixels = viewport.Scale > 0f ? viewport.Scale : 1f;
        _current.Clear();
        _clips.Clear();
        var key = Seed;
        Mix(ref key, viewport.WindowSize.X);
        Mix(ref key, viewport.WindowSize.Y);
        Mix(ref key, viewport.CanvasSize.X);
        Mix(ref key, viewport.CanvasSize.Y);
        MixColor(ref key, background);
        _frameKey = key;
        if (Target is null)
            return;
        if (Part is { } part && Target is IPartialRenderer partial)
            partial.BeginFramePart(viewport, background, part);
        else
            Target.BeginFrame(viewport, background);
    }

    /// <inheritdoc />
    public void EndFrame() => Target?.EndFrame();

    /// <inheritdoc />
    public void DrawRectangle(Box box, Color color)
    {
        var key = Start(1, color);
        MixBox(ref key, box);
        Note(key, box.Bounds);
        Target?.DrawRectangle(box, color);
    }

    /// <inheritdoc />
    public void DrawRoundedRectangle(Box box, float radius, Color color)
    {
        var key = Start(2, color);
        MixBox(ref key, box);
        MixPixels(ref key, radius);
        Note(key, box.Bounds);
        Target?.DrawRoundedRectangle(box, radius, color);
    }

    /// <inheritdoc />
    public void DrawRoundedRectangleOutline(Box box, float radius, float thickness, Color color)
    {
        var key = Start(3, color);
        MixBox(ref key, box);
        MixPixels(ref key, radius);
        MixPixels(ref key, thickness);
        Note(key, box.Bounds);
        Target?.DrawRoundedRectangleOutline(box, radius, thickness, color);
    }

    /// <inheritdoc />
    public void DrawCircle(Vector2 center, float radius, Color color)
    {
        var box = new Box(center, new Vector2(radius * 2f));
        var key = Start(4, color);
        MixBox(ref key, box);
        Note(key, box.Bounds);
        Target?.DrawCircle(center, radius, color);
    }

    /// <inheritdoc />
    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color)
    {
        var key = Start(5, color);
        MixPixels(ref key, from.X);
        MixPixels(ref key, from.Y);
        MixPixels(ref key, to.X);
        MixPixels(ref key, to.Y);
        MixPixels(ref key, thickness);
        var half = new Vector2(thickness / 2f);
        Note(key, RectF.FromMinMax(Vector2.Min(from, to) - half, Vector2.Max(from, to) + half));
        Target?.DrawLine(from, to, thickness, color);
    }

    /// <inheritdoc />
    public void DrawTexture(string texturePath, RectF source, Box box, Color tint)
    {
        var key = Start(6, tint);
        MixText(ref key, texturePath);
        Mix(ref key, source.X);
        Mix(ref key, source.Y);
        Mix(ref key, source.Width);
        Mix(ref key, source.Height);
        MixBox(ref key, box);
        Note(key, box.Bounds);
        Target?.DrawTexture(texturePath, source, box, tint);
    }

    /// <inheritdoc />
    public void DrawText(string text, string? font, float size, Vector2 topLeft, float rotation, Color color)
    {
        var key = Start(7, color);
        MixText(ref key, text);
        MixText(ref key, font ?? "");
        Mix(ref key, size);
        MixPixels(ref key, topLeft.X);
        MixPixels(ref key, topLeft.Y);
        MixRotation(ref key, rotation);
        // Not measured, which would cost as much as drawing: no glyph of the fonts is wider than 1.2 em, nor a line taller than 1.25.
        var extent = new Vector2(text.Length * size * 1.2f, size * 1.25f);
        // A turned line of text turns about its upper-left corner: a square that far around it holds it at any angle.
        var bounds = rotation == 0f
            ? RectF.FromMinMax(topLeft with { Y = topLeft.Y - extent.Y }, topLeft with { X = topLeft.X + extent.X })
            : RectF.FromMinMax(topLeft - new Vector2(extent.Length()), topLeft + new Vector2(extent.Length()));
        Note(key, bounds);
        Target?.DrawText(text, font, size, topLeft, rotation, color);
    }

    /// <inheritdoc />
    public void PushClip(RectF rect)
    {
        _clips.Push(_clips.TryPeek(out var top) ? top.Intersect(rect) : rect);
        Target?.PushClip(rect);
    }

    /// <inheritdoc />
    public void PopClip()
    {
        _clips.TryPop(out _);
        Target?.PopClip();
    }

    private static RectF Union(RectF? a, RectF b)
    {
        if (b.Width <= 0f || b.Height <= 0f)
            return a ?? b;
        return a is { } r ? RectF.FromMinMax(Vector2.Min(r.Min, b.Min), Vector2.Max(r.Max, b.Max)) : b;
    }

    private static void Mix(ref ulong key, ulong value) => key = (key ^ value) * Prime;

    private static void Mix(ref ulong key, float value) => Mix(ref key, (ulong)BitConverter.SingleToUInt32Bits(value));

    private static void MixText(ref ulong key, string text)
    {
        Mix(ref key, (ulong)text.Length);
        foreach (var c in text)
            Mix(ref key, c);
    }

    // Colours as the window stores them, one byte a channel.
    private static void MixColor(ref ulong key, Color color) =>
        Mix(ref key, Color.ToByte(color.R) | ((ulong)Color.ToByte(color.G) << 8) | ((ulong)Color.ToByte(color.B) << 16) | ((ulong)Color.ToByte(color.A) << 24));

    // A tenth of a degree turns the corner of the largest box on the canvas by about a pixel.
    private static void MixRotation(ref ulong key, float degrees) => Mix(ref key, (ulong)(long)MathF.Round(degrees * 10f));

    private ulong Start(ulong kind, Color color)
    {
        var key = Seed;
        Mix(ref key, kind);
        MixColor(ref key, color);
        if (_clips.TryPeek(out var clip))
        {
            MixPixels(ref key, clip.X);
            MixPixels(ref key, clip.Y);
            MixPixels(ref key, clip.X + clip.Width);
            MixPixels(ref key, clip.Y + clip.Height);
        }
        return key;
    }

    // Canvas units to whole window pixels: a shape moved or grown by less than a pixel shows the same.
    private void MixPixels(ref ulong key, float canvasUnits) => Mix(ref key, (ulong)(long)MathF.Round(canvasUnits * _pixels));

    // A box by its edges, so a bar that grows from one side changes only when that side crosses a pixel.
    private void MixBox(ref ulong key, Box box)
    {
        var half = box.Size / 2f;
        MixPixels(ref key, box.Center.X - half.X);
        MixPixels(ref key, box.Center.X + half.X);
        MixPixels(ref key, box.Center.Y - half.Y);
        MixPixels(ref key, box.Center.Y + half.Y);
        MixRotation(ref key, box.Rotation);
    }

    private void Note(ulong key, RectF bounds)
    {
        var margin = new Vector2(EdgePixels / _pixels);
        var grown = RectF.FromMinMax(bounds.Min - margin, bounds.Max + margin);
        _current.Add(new Entry(key, _clips.TryPeek(out var clip) ? grown.Intersect(clip) : grown));
    }

    private readonly record struct Entry(ulong Key, RectF Bounds);
}
