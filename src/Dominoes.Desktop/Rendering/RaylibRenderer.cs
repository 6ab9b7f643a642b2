using System.Numerics;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Rendering;
using Dominoes.Framework.Resources;
using Raylib_cs;
using Color = Dominoes.Framework.Rendering.Color;
using RlColor = Raylib_cs.Color;

namespace Dominoes.Desktop;

/// <summary>Draws the canvas into the raylib window: shapes, textures, text and clips, letterboxed in a dark frame.</summary>
/// <remarks>Needs the window's OpenGL context: make it after the window opens and use it on the window's thread only.</remarks>
public sealed partial class RaylibRenderer : IPartialRenderer, IDisposable
{
    /// <summary>The colour of the bars around a canvas whose shape differs from the window's.</summary>
    public static readonly Color LetterboxColor = Color.FromHex("#0B0F0D");

    private readonly ILog _log;
    private readonly IResources _assets;
    private readonly Stack<RectF> _clips = new();
    private readonly GlxPartialPresent? _partial;
    private ScreenSpace _screen;
    private RectF _canvas;
    private bool _inFrame;
    private string? _capturePath;
    private (int X, int Y, int Width, int Height)? _part;
    private Vector2? _wholeShownAt;

    /// <summary>A renderer that finds fonts and textures among <paramref name="assets"/> and logs what it cannot load.</summary>
    public RaylibRenderer(ILog log, IResources assets)
    {
        _log = log;
        _assets = assets;
        _partial = GlxPartialPresent.TryOpen(log);
    }

    /// <inheritdoc />
    /// <remarks>Only once a whole frame has been shown, and not while a screenshot waits: it reads the whole back buffer.</remarks>
    public bool CanDrawPart => _partial is not null && _wholeShownAt is not null && _capturePath is null;

    /// <summary>The number of frames finished and shown.</summary>
    public long FramesPresented { get; private set; }

    /// <summary>Saves the next finished frame as a PNG at <paramref name="path"/>, read from the back buffer before it is shown.</summary>
    public void CaptureNextFrame(string path) => _capturePath = path;

    /// <summary>Whether the last capture was written: null until one was taken.</summary>
    public bool? CaptureWritten { get; private set; }

    /// <inheritdoc />
    public void BeginFrame(Viewport viewport, Color background)
    {
        Begin(viewport);
        _part = null;
        Raylib.ClearBackground(ToRaylib(LetterboxColor));
        Raylib.DrawRectangleRec(_screen.Rect(_canvas), ToRaylib(background));
        // Nothing the game draws may spill onto the letterbox bars.
        ApplyClip();
    }

    /// <inheritdoc />
    public void BeginFramePart(Viewport viewport, Color background, RectF part)
    {
        // A resized window has nothing of the last frame to keep.
        if (!CanDrawPart || _wholeShownAt != viewport.WindowSize)
        {
            BeginFrame(viewport, background);
            return;
        }
        Begin(viewport);
        _canvas = _canvas.Intersect(part);
        // Rounded outward, a part along the window's edge may reach a pixel past it: the window's own pixels only.
        var (x, y, width, height) = _screen.Scissor(_canvas);
        var (right, bottom) = (Math.Min(x + width, (int)viewport.WindowSize.X), Math.Min(y + height, (int)viewport.WindowSize.Y));
        (x, y) = (Math.Max(x, 0), Math.Max(y, 0));
        _part = (x, y, Math.Max(0, right - x), Math.Max(0, bottom - y));
        // Everything below is drawn again within the part, the canvas's background first.
        ApplyClip();
        Raylib.DrawRectangleRec(_screen.Rect(_canvas), ToRaylib(background));
    }

    /// <inheritdoc />
    public void EndFrame()
    {
        if (!_inFrame)
            throw new InvalidOperationException("EndFrame was called without BeginFrame.");
        Raylib.EndScissorMode();
        if (_part is { } part && _partial is { } partial)
        {
            // Shown without a swap, so the rest of the window stays as it is; the events are polled as a swap would.
            Rlgl.DrawRenderBatchActive();
            if (part.Width > 0 && part.Height > 0)
                partial.Present(part.X, (int)_screen.Viewport.WindowSize.Y - (part.Y + part.Height), part.Width, part.Height);
            Raylib.PollInputEvents();
        }
        else
        {
            if (_capturePath is { } path)
            {
                _capturePath = null;
                Capture(path);
            }
            Raylib.EndDrawing();
            _wholeShownAt = _screen.Viewport.WindowSize;
        }
        _inFrame = false;
        FramesPresented++;
    }

    /// <inheritdoc />
    public void DrawRectangle(Box box, Color color)
    {
        var (rect, origin, rotation) = _screen.Rotated(box);
        Raylib.DrawRectanglePro(rect, origin, rotation, ToRaylib(color));
    }

    /// <inheritdoc />
    public void DrawRoundedRectangle(Box box, float radius, Color color)
    {
        if (radius <= 0f)
        {
            DrawRectangle(box, color);
            return;
        }
        var size = box.Size * _screen.Scale;
        var pixelRadius = _screen.Length(radius);
        InBoxFrame(box, local => Raylib.DrawRectangleRounded(local, Roundness(local, pixelRadius), 0, ToRaylib(color)), size);
    }

    /// <inheritdoc />
    public void DrawRoundedRectangleOutline(Box box, float radius, float thickness, Color color)
    {
        var size = box.Size * _screen.Scale;
        var pixelRadius = _screen.Length(radius);
        var line = MathF.Min(_screen.Length(thickness), MathF.Min(size.X, size.Y) / 2f);
        InBoxFrame(box, local =>
        {
            if (pixelRadius <= 0f)
            {
                Raylib.DrawRectangleLinesEx(local, line, ToRaylib(color));
                return;
            }
            // raylib strokes outward from the rectangle it is given; the stroke belongs inside the box.
            var inner = new Rectangle(local.X + line, local.Y + line, local.Width - (2f * line), local.Height - (2f * line));
            var innerRadius = MathF.Max(pixelRadius - line, 0.01f);
            Raylib.DrawRectangleRoundedLinesEx(inner, Roundness(inner, innerRadius), 0, line, ToRaylib(color));
        }, size);
    }

    /// <inheritdoc />
    public void DrawCircle(Vector2 center, float radius, Color color) =>
        Raylib.DrawCircleV(_screen.Point(center), _screen.Length(radius), ToRaylib(color));

    /// <inheritdoc />
    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) =>
        Raylib.DrawLineEx(_screen.Point(from), _screen.Point(to), _screen.Length(thickness), ToRaylib(color));

    /// <inheritdoc />
    public void PushClip(RectF rect)
    {
        _clips.Push(Current().Intersect(rect));
        ApplyClip();
    }

    /// <inheritdoc />
    public void PopClip()
    {
        // An unbalanced pop keeps the canvas clip rather than failing mid-frame, as the recording renderer does.
        _clips.TryPop(out _);
        ApplyClip();
    }

    /// <summary>The file behind an asset path, or null (logged) when the path is refused or nothing is there.</summary>
    private string? AssetFile(string path, string what, string consequence)
    {
        string file;
        try
        {
            file = _assets.FullPath(path);
        }
        catch (ArgumentException e)
        {
            _log.Warning($"{what} \"{path}\" cannot be loaded ({e.Message}); {consequence}.");
            return null;
        }
        if (File.Exists(file))
            return file;
        _log.Warning($"{what} \"{path}\" was not found at \"{file}\"; {consequence}.");
        return null;
    }

    /// <summary>Frees the fonts and textures.</summary>
    public void Dispose()
    {
        UnloadTextures();
        UnloadFonts();
    }

    /// <summary>A colour in raylib's bytes.</summary>
    internal static RlColor ToRaylib(Color c) =>
        new(Color.ToByte(c.R), Color.ToByte(c.G), Color.ToByte(c.B), Color.ToByte(c.A));

    /// <summary>raylib's roundness: the corner radius as a share of half the shorter side.</summary>
    internal static float Roundness(Rectangle rect, float radius)
    {
        var shorter = MathF.Min(rect.Width, rect.Height);
        return shorter <= 0f ? 0f : Math.Clamp(2f * radius / shorter, 0f, 1f);
    }

    private void Begin(Viewport viewport)
    {
        if (_inFrame)
            throw new InvalidOperationException("BeginFrame was called twice without EndFrame.");
        _inFrame = true;
        _screen = new ScreenSpace(viewport);
        _canvas = new RectF(0f, 0f, viewport.CanvasSize.X, viewport.CanvasSize.Y);
        _clips.Clear();
        Raylib.BeginDrawing();
    }

    private RectF Current() => _clips.TryPeek(out var top) ? top.Intersect(_canvas) : _canvas;

    private void ApplyClip()
    {
        var (x, y, w, h) = _screen.Scissor(Current());
        Raylib.BeginScissorMode(x, y, w, h);
    }

    // raylib's rounded shapes cannot turn, so draw them about the box's centre in a turned frame.
    private void InBoxFrame(Box box, Action<Rectangle> draw, Vector2 size)
    {
        var local = new Rectangle(-size.X / 2f, -size.Y / 2f, size.X, size.Y);
        var center = _screen.Point(box.Center);
        Rlgl.PushMatrix();
        Rlgl.Translatef(center.X, center.Y, 0f);
        if (box.Rotation != 0f)
            Rlgl.Rotatef(ScreenSpace.Rotation(box.Rotation), 0f, 0f, 1f);
        draw(local);
        Rlgl.PopMatrix();
    }

    private void Capture(string path)
    {
        // Flush what is batched so the read sees the whole frame, then write beside the target and move it in.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var partial = path + ".partial.png";
        var written = Raylib.ExportImage(image, partial);
        Raylib.UnloadImage(image);
        if (!written)
        {
            _log.Error($"Could not write the screenshot to \"{path}\".");
        }
        else
        {
            try
            {
                File.Move(partial, path, overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                written = false;
                _log.Error($"Could not move the screenshot to \"{path}\": {e.Message}", e);
            }
        }
        CaptureWritten = written;
    }
}
