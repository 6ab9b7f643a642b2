using Dominoes.Framework.Hosting;
using Raylib_cs;

namespace Dominoes.Desktop;

public sealed partial class DesktopWindow
{
    /// <summary>How often the window's events are polled while it waits: often enough that the shortest click a hand makes spans two polls.</summary>
    public static readonly TimeSpan PollInterval = TimeSpan.FromMilliseconds(4);

    /// <summary>
    /// The longest a game at rest waits without a frame, so logic driven by updates alone still moves on: shorter than
    /// the host's longest step of game time, so a countdown kept in updates does not fall behind the clock.
    /// </summary>
    public static readonly TimeSpan RestLimit = TimeSpan.FromMilliseconds(250);

    private DateTimeOffset _lastFrame;
    private int _targetFrameRate = 60;
    private bool _focused = true;
    private bool _minimised;
    private System.Numerics.Vector2 _position;
    private DateTimeOffset _lastRedraw;

    /// <summary>
    /// How long a window at rest shows one picture before drawing it again: without a compositor, a window that another
    /// one uncovered has lost what it showed, and nothing in the window library says so. Seldom: under software rendering
    /// a draw costs tens of milliseconds.
    /// </summary>
    public static readonly TimeSpan RedrawAtRest = TimeSpan.FromSeconds(5);

    /// <summary>Caps the frames run per second while something moves (the game lowers it when little does, to save power).</summary>
    public int TargetFrameRate
    {
        get => _targetFrameRate;
        set
        {
            if (value > 0)
                _targetFrameRate = value;
        }
    }

    private void WaitForFrame(GameHost host)
    {
        var due = _lastFrame + TimeSpan.FromSeconds(1.0 / _targetFrameRate);
        var restUntil = _clock.Now + RestLimit;
        var resting = host.IsAtRest && !Input.HasPending;
        while (true)
        {
            var now = _clock.Now;
            // At rest the frame waits on past its time, until input comes, work or a timer falls due, or the rest runs out.
            if (now >= due && (!resting || Input.HasPending || !host.IsAtRest || now >= restUntil))
                break;
            var wait = (now < due ? due : restUntil) - now;
            // Work posted or scheduled for the main thread from another thread ends the wait at once.
            host.WaitForWork(wait < PollInterval ? wait : PollInterval);
            PollEvents(host);
        }
        _lastFrame = _clock.Now;
        // A moved window is not always drawn again by the system either. Asked once a frame, not once a poll: each
        // question is a round trip to the display server.
        var position = Raylib.GetWindowPosition();
        if (position != _position || _lastFrame - _lastRedraw >= RedrawAtRest)
        {
            _position = position;
            _lastRedraw = _lastFrame;
            host.Redraw();
        }
    }

    // A request of the game's (a link handed to it from another program) brings the window to the front; a window
    // manager that guards against focus stealing may only mark it as asking for attention.
    private static void ComeForward(GameHost host)
    {
        if (!host.TakeFocusRequest())
            return;
        if (Raylib.IsWindowMinimized())
            Raylib.RestoreWindow();
        Raylib.SetWindowFocused();
    }

    private void PollEvents(GameHost host)
    {
        Raylib.PollInputEvents();
        Input.Latch();
        (Audio as RaylibAudioDevice)?.Update();
        // Uncovered or refocused, a window may have lost what it showed: draw it again.
        var focused = Raylib.IsWindowFocused();
        var minimised = Raylib.IsWindowMinimized();
        if (focused != _focused)
            host.Redraw();
        if (focused != _focused || minimised != _minimised)
        {
            _focused = focused;
            _minimised = minimised;
            host.SetWindowState(focused, minimised);
        }
    }
}
