using System.Numerics;

namespace Dominoes.Framework.Rendering;

/// <summary>
/// Records every draw call of the last finished frame, so a test can ask what a player would see, and which part of the
/// window the frame drew when it drew a part only.
/// </summary>
public sealed class RecordingRenderer : IPartialRenderer
{
    private readonly ITextMeasurer _measurer;
    private readonly Stack<RectF> _clips = new();
    private List<DrawCall> _current = [];

    /// <summary>A recorder that measures text with <paramref name="measurer"/> (the headless metrics by default).</summary>
    public RecordingRenderer(ITextMeasurer? measurer = null) => _measurer = measurer ?? new HeadlessTextMeasurer();

    /// <summary>The calls of the last finished frame, in drawing order.</summary>
    public IReadOnlyList<DrawCall> Calls { get; private set; } = [];

    /// <summary>The viewport of the last frame.</summary>
    public Viewport Viewport { get; private set; }

    /// <summary>The number of frames drawn, whole or in part.</summary>
    public int Frames { get; private set; }

    /// <summary>The part (canvas units) the last frame drew, or null when it drew the whole window.</summary>
    public RectF? Part { get; private set; }

    /// <inheritdoc />
    public bool CanDrawPart => Frames > 0;

    /// <summary>Visible text calls of the last frame.</summary>
    public IEnumerable<DrawCall> Texts => Calls.Where(c => c.Kind == DrawKind.Text && c.IsVisible);

    /// <summary>The topmost visible text call whose text is (or, with <paramref name="contains"/>, contains) the given text.</summary>
    public DrawCall? FindText(string text, bool contains = false) =>
        Texts.LastOrDefault(c => contains ? c.Text!.Contains(text, StringComparison.Ordinal) : c.Text == text);

    /// <summary>Whether the given text is visible in the last frame.</summary>
    public bool Shows(string text, bool contains = false) => FindText(text, contains) is not null;

    /// <summary>Visible calls whose box contains the point, topmost first.</summary>
    public IEnumerable<DrawCall> At(Vector2 point) => Calls.Where(c => c.IsVisible && c.Box.Contains(point)).Reverse();

    /// <inheritdoc />
    public void BeginFrame(Viewport viewport, Color background)
    {
        Part = null;
        Start(viewport);
    }

    /// <inheritdoc />
    public void BeginFramePart(Viewport viewport, Color background, RectF part)
    {
        Part = part;
        Start(viewport);
    }

    private void Start(Viewport viewport)
    {
        Viewport = viewport;
        // A new list each frame, as a test may keep the last frame's calls; sized like the last, so it never grows.
        _current = new List<DrawCall>(_current.Count);
        _clips.Clear();
    }

    /// <inheritdoc />
    public void EndFrame()
    {
        Calls = _current;
        Frames++;
    }

    /// <inheritdoc />
    public Vector2 MeasureText(string text, string? font, float size) => _measurer.MeasureText(text, font, size);

    /// <inheritdoc />
    public void DrawRectangle(Box box, Color color) => Add(DrawKind.Rectangle, box, color);

    /// <inheritdoc />
    public void DrawRoundedRectangle(Box box, float radius, Color color) => Add(DrawKind.RoundedRectangle, box, color, radius: radius);

    /// <inheritdoc />
    public void DrawRoundedRectangleOutline(Box box, float radius, float thickness, Color color) => Add(DrawKind.RoundedOutline, box, color, radius: radius);

    /// <inheritdoc />
    public void DrawCircle(Vector2 center, float radius, Color color) => Add(DrawKind.Circle, new Box(center, new Vector2(radius * 2f)), color);

    /// <inheritdoc />
    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color)
    {
        var d = to - from;
        var angle = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
        Add(DrawKind.Line, new Box((from + to) / 2f, new Vector2(d.Length(), thickness), angle), color);
    }

    /// <inheritdoc />
    public void DrawTexture(string texturePath, RectF source, Box box, Color tint) => Add(DrawKind.Texture, box, tint, texture: texturePath);

    /// <inheritdoc />
    public void DrawText(string text, string? font, float size, Vector2 topLeft, float rotation, Color color)
    {
        var m = MeasureText(text, font, size);
        var center = topLeft + new Vector2(m.X / 2f, -m.Y / 2f);
        Add(DrawKind.Text, new Box(center, m, rotation), color, text: text);
    }

    /// <inheritdoc />
    public void PushClip(RectF rect) => _clips.Push(_clips.TryPeek(out var top) ? top.Intersect(rect) : rect);

    /// <inheritdoc />
    public void PopClip() => _clips.TryPop(out _);

    private void Add(DrawKind kind, Box box, Color color, string? text = null, string? texture = null, float radius = 0f) =>
        _current.Add(new DrawCall(_current.Count, kind, box, color, text, texture, _clips.TryPeek(out var c) ? c : null, radius));
}
