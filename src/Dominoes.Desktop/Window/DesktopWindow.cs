using System.Numerics;
using Dominoes.Framework.Audio;
using Dominoes.Framework.Hosting;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Resources;
using Dominoes.Framework.Time;
using Raylib_cs;

namespace Dominoes.Desktop;

/// <summary>
/// The game's one native window: opens it, hands out its renderer, input and sound, and paces the frames.
/// Drive it as <c>while (window.NextFrame(host)) host.Frame();</c>.
/// </summary>
public sealed partial class DesktopWindow : IDisposable
{
    private readonly ILog _log;
    private readonly IClock _clock;
    private readonly WindowScript? _script;
    private readonly RaylibWindowEvents _events;
    private long _framesSeen;
    private bool _readyLogged;
    private bool _quit;
    private bool _disposed;

    private DesktopWindow(ILog log, IClock clock, DesktopWindowOptions options, RaylibRenderer renderer, IAudioDevice audio)
    {
        _log = log;
        _clock = clock;
        Renderer = renderer;
        Audio = audio;
        _events = new RaylibWindowEvents(log);
        Input = new RaylibInput(_events);
        _script = options.Scripted ? new WindowScript(options, log) : null;
        _lastFrame = clock.Now;
    }

    /// <summary>Draws into the window.</summary>
    public RaylibRenderer Renderer { get; }

    /// <summary>The window's mouse and keyboard.</summary>
    public RaylibInput Input { get; }

    /// <summary>The sound card, or a silent device when the machine has none.</summary>
    public IAudioDevice Audio { get; }

    /// <summary>The window's size in pixels.</summary>
    public Vector2 Size => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    /// <summary>What the process should exit with once the loop ends: 1 when a scripted run failed (its screenshot, or a wait that gave up).</summary>
    public int ExitCode => _script is { Failed: true } ? 1 : 0;

    /// <summary>
    /// Opens the window (options from the environment unless given), loads the default fonts from <paramref name="assets"/>
    /// and opens the sound card (a silent device timed by <paramref name="clock"/> when there is none).
    /// Throws <see cref="DisplayUnavailableException"/> with a one-line reason when the machine has no usable display.
    /// </summary>
    public static DesktopWindow Open(ILog log, IResources assets, IClock clock, DesktopWindowOptions? options = null)
    {
        options ??= DesktopWindowOptions.FromEnvironment(log.Warning);
        // Checked first: without a display the native side would fail in ways a player cannot read.
        if (DisplayProbe.Problem(Environment.GetEnvironmentVariable, out var probe) is { } problem)
            throw new DisplayUnavailableException(problem);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // No vsync: the window paces its frames itself, and a frame drawn while nothing else follows must show at once
        // (a swap queued for the next vertical blank stays unshown on some drivers until another swap comes).
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        using (probe)
            Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady())
            throw new DisplayUnavailableException(DisplayProbe.CouldNotOpen(Environment.GetEnvironmentVariable));
        Raylib.SetWindowMinSize(options.MinWidth, options.MinHeight);
        // Escape is the game's back key; only the window's close button quits.
        Raylib.SetExitKey(KeyboardKey.Null);
        // The window paces its frames itself, polling events while it waits so no click falls between two frames.
        Raylib.SetTargetFPS(0);

        var renderer = new RaylibRenderer(log, assets);
        renderer.PreloadFonts();
        log.Info($"Window opened: {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} pixels.");
        return new DesktopWindow(log, clock, options, renderer, RaylibAudioDevice.Open(log, clock));
    }

    /// <summary>
    /// Call before each frame: takes in the window's events and waits until the frame is due (at rest, until input,
    /// work for the main thread or a timer of <paramref name="host"/> comes). Returns false when the loop should end:
    /// the player closed the window (after one more frame, whose input reports <c>CloseRequested</c>),
    /// <see cref="Quit"/> was called, or the scripted run is over.
    /// </summary>
    public bool NextFrame(GameHost host)
    {
        // Drawing a frame polled the window's events as it showed the frame; what that poll brought is taken in here.
        var presented = Renderer.FramesPresented;
        if (presented != _framesSeen)
        {
            _framesSeen = presented;
            Input.Latch();
        }
        if (presented >= 1 && !_readyLogged)
        {
            _readyLogged = true;
            _log.Info("window ready");
        }
        ComeForward(host);
        _script?.BeforeFrame(host, Input, Renderer);
        if (_quit || Input.CloseDelivered || _script is { Done: true })
            return false;
        WaitForFrame(host);
        return true;
    }

    /// <summary>Ends the loop at the next <see cref="NextFrame"/>.</summary>
    public void Quit() => _quit = true;

    /// <summary>Closes the sound card, frees the renderer's fonts and textures and closes the window.</summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _script?.Dispose();
        (Audio as IDisposable)?.Dispose();
        Renderer.Dispose();
        _events.Dispose();
        Raylib.CloseWindow();
    }
}
