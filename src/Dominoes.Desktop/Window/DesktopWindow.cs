using System.Numerics;
using Dominoes.Framework.Audio;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Resources;
using Dominoes.Framework.Time;
using Raylib_cs;

namespace Dominoes.Desktop;

/// <summary>
/// The game's one native window: opens it, hands out its renderer, input and sound, and paces the frames.
/// Drive it as <c>while (window.NextFrame()) { /* poll Input, draw through Renderer */ }</c>.
/// </summary>
public sealed class DesktopWindow : IDisposable
{
    private readonly ILog _log;
    private readonly DesktopWindowOptions _options;
    private long _framesSeen = -1;
    private bool _readyLogged;
    private bool _captureAsked;
    private bool _closeDelivered;
    private bool _quit;
    private bool _disposed;

    private DesktopWindow(ILog log, DesktopWindowOptions options, RaylibRenderer renderer, IAudioDevice audio)
    {
        _log = log;
        _options = options;
        Renderer = renderer;
        Audio = audio;
        Input = new RaylibInput(options.Clicks);
    }

    /// <summary>Draws into the window.</summary>
    public RaylibRenderer Renderer { get; }

    /// <summary>The window's mouse and keyboard.</summary>
    public RaylibInput Input { get; }

    /// <summary>The sound card, or a silent device when the machine has none.</summary>
    public IAudioDevice Audio { get; }

    /// <summary>The window's size in pixels.</summary>
    public Vector2 Size => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    /// <summary>What the process should exit with once the loop ends: 1 when a requested screenshot could not be written.</summary>
    public int ExitCode => Renderer.CaptureWritten == false ? 1 : 0;

    /// <summary>
    /// Opens the window (options from the environment unless given), loads the default fonts from <paramref name="assets"/>
    /// and opens the sound card (a silent device timed by <paramref name="clock"/> when there is none).
    /// Throws <see cref="DisplayUnavailableException"/> with a one-line reason when the machine has no usable display.
    /// </summary>
    public static DesktopWindow Open(ILog log, IResources assets, IClock clock, DesktopWindowOptions? options = null)
    {
        options ??= DesktopWindowOptions.FromEnvironment(log.Warning);
        // Checked first: without a display the native side would fail in ways a player cannot read.
        if (DisplayProbe.Problem() is { } problem)
            throw new DisplayUnavailableException(problem);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady())
            throw new DisplayUnavailableException(DisplayProbe.CouldNotOpen(Environment.GetEnvironmentVariable));
        Raylib.SetWindowMinSize(options.MinWidth, options.MinHeight);
        // Escape is the game's back key; only the window's close button quits.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);

        var renderer = new RaylibRenderer(log, assets);
        renderer.PreloadFonts();
        log.Info($"Window opened: {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} pixels.");
        return new DesktopWindow(log, options, renderer, RaylibAudioDevice.Open(log, clock));
    }

    /// <summary>
    /// Call before each frame. Returns false when the loop should end: the player closed the window (after one more frame,
    /// whose input reports <c>CloseRequested</c>), <see cref="Quit"/> was called, or the requested screenshot was taken.
    /// </summary>
    public bool NextFrame()
    {
        var presented = Renderer.FramesPresented;
        // A frame the game did not draw still has to pump the window's events, or it would freeze.
        if (_framesSeen >= 0 && presented == _framesSeen)
            Renderer.PresentIdleFrame();
        _framesSeen = presented;
        (Audio as RaylibAudioDevice)?.Update();

        if (presented >= 1 && !_readyLogged)
        {
            _readyLogged = true;
            _log.Info("window ready");
        }
        if (_options.ScreenshotPath is { } path && ScreenshotDone(path, presented))
            return false;
        if (_quit)
            return false;
        if (Raylib.WindowShouldClose())
        {
            if (_closeDelivered)
                return false;
            _closeDelivered = true;
        }
        return true;
    }

    /// <summary>Ends the loop at the next <see cref="NextFrame"/>.</summary>
    public void Quit() => _quit = true;

    /// <summary>Caps the frames drawn per second (the game lowers it while nothing moves, to save power).</summary>
    public int TargetFrameRate
    {
        get => _targetFrameRate;
        set
        {
            if (value == _targetFrameRate || value <= 0)
                return;
            _targetFrameRate = value;
            Raylib.SetTargetFPS(value);
        }
    }

    private int _targetFrameRate = 60;

    /// <summary>Closes the sound card, frees the renderer's fonts and textures and closes the window.</summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        (Audio as IDisposable)?.Dispose();
        Renderer.Dispose();
        Raylib.CloseWindow();
    }

    private bool ScreenshotDone(string path, long presented)
    {
        if (Renderer.CaptureWritten is { } written)
        {
            if (written)
                _log.Info($"Screenshot written to \"{path}\".");
            return true;
        }
        if (!_captureAsked && presented >= _options.ScreenshotFrames - 1)
        {
            _captureAsked = true;
            Renderer.CaptureNextFrame(path);
        }
        return false;
    }
}
