using System.Collections.Concurrent;
using System.Numerics;
using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Dominoes.Framework.Input;
using Dominoes.Framework.Layout;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Rendering;
using Dominoes.Framework.Routines;
using Dominoes.Framework.Scenes;
using Dominoes.Framework.Time;
using Dominoes.Framework.Tweening;

namespace Dominoes.Framework.Hosting;

/// <summary>
/// Runs the game one frame at a time: input, the main-thread queue and scheduler, time, scene loads, pointer events,
/// updates, routines, late updates, tweens, layout, drawing, end-of-frame routines and the destruction of nodes.
/// The same host runs in the window and headless in tests, where the clock is virtual.
/// </summary>
public sealed class GameHost : IHostContext, IFrameLoop, IAppLifecycle, IDisposable
{
    // Past this share of the canvas a part costs about what the whole does.
    private const float PartShare = 0.5f;

    private readonly IRenderer _renderer;
    private readonly IInputSource _input;
    private readonly ILog _log;
    private readonly HostOptions _options;
    private readonly FrameScheduler _scheduler;
    private readonly ConcurrentQueue<Action> _posted = new();
    private readonly Subject<FrameTime> _everyFrame = new();
    private readonly Subject<FrameTime> _frameEnded = new();
    private readonly AsyncSubject<Unit> _quitting = new();
    private readonly BehaviorSubject<bool> _paused = new(false);
    private readonly PointerRouter _router;
    private readonly LayoutPass _layout = new();
    private readonly PictureChanges _picture;
    private readonly object _workGate = new();
    private readonly Func<Vector2, Vector2> _toCanvas;
    private bool _workArrived;
    private DateTimeOffset _last;
    private FrameTime _time;
    private InputSnapshot? _lastInput;
    private bool _pictureChanged;
    private bool _changedMuch;
    private bool _redrawAsked;
    private bool _restedAfterFrame;
    private int _focusRequested;

    /// <summary>A host drawing through <paramref name="renderer"/>, reading <paramref name="input"/>, timed by <paramref name="clock"/>.</summary>
    public GameHost(HostOptions options, IRenderer renderer, IInputSource input, IClock clock, ILog log)
    {
        _options = options;
        _renderer = renderer;
        _input = input;
        _log = log;
        Clock = clock;
        _last = clock.Now;
        _scheduler = new FrameScheduler(clock, SignalWork);
        _picture = new PictureChanges(renderer);
        _router = new PointerRouter(log);
        Speed = new GameSpeed();
        Routines = new RoutineRunner(log);
        Tweens = new Tweens(clock, () => Speed.TimeScale);
        World = new NodeWorld(this, options.CanvasSize, log);
        Scenes = new SceneManager(World, log);
        Viewport = Viewport.Fit(options.CanvasSize, options.CanvasSize);
        _toCanvas = point => Viewport.WindowToCanvas(point);
    }

    /// <summary>The node tree.</summary>
    public NodeWorld World { get; }

    /// <inheritdoc />
    public SceneManager Scenes { get; }

    /// <inheritdoc />
    public IClock Clock { get; }

    /// <inheritdoc />
    public GameSpeed Speed { get; }

    /// <inheritdoc />
    public RoutineRunner Routines { get; }

    /// <inheritdoc />
    public Tweens Tweens { get; }

    /// <inheritdoc />
    public InputState Input { get; } = new();

    /// <inheritdoc />
    public EventSystem? CurrentEventSystem => World.CurrentEventSystem;

    /// <inheritdoc />
    public ITextMeasurer Text => _renderer;

    /// <inheritdoc />
    public Vector2 CanvasSize => _options.CanvasSize;

    /// <inheritdoc />
    public ILog Log => _log;

    /// <summary>How the canvas sits in the window this frame.</summary>
    public Viewport Viewport { get; private set; }

    /// <inheritdoc cref="IHostContext.Time" />
    public FrameTime Time => _time;

    /// <inheritdoc />
    public FrameTime Current => _time;

    /// <inheritdoc />
    public IObservable<FrameTime> EveryFrame => _everyFrame.AsObservable();

    /// <summary>Fires once per frame after drawing and the destruction of nodes.</summary>
    public IObservable<FrameTime> FrameEnded => _frameEnded.AsObservable();

    /// <inheritdoc />
    public IObservable<Unit> Quitting => _quitting.AsObservable();

    /// <inheritdoc />
    public IObservable<bool> Paused => _paused.DistinctUntilChanged();

    /// <summary>
    /// Tells the host whether its window has the focus and whether it is minimised; a window without the focus, or
    /// minimised, pauses the game. Call it on the main thread: the window does between frames, a headless test by hand.
    /// </summary>
    public void SetWindowState(bool focused, bool minimised) => _paused.OnNext(!focused || minimised);

    /// <inheritdoc />
    public IScheduler MainThread => _scheduler;

    /// <summary>Whether the game asked to quit (or the window was closed).</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>
    /// Whether the game is at rest after the last frame: it had no input, drew the same picture as the one before, and
    /// no tween plays, no routine runs, no scene loads and no work waits to run now. A window may then wait for input
    /// (<see cref="WaitForWork"/>, or until <see cref="NextTimerDue"/>) instead of running frames.
    /// </summary>
    public bool IsAtRest => _restedAfterFrame && _posted.IsEmpty && !(NextTimerDue <= Clock.Now);

    /// <summary>When the main-thread scheduler's next timer is due, or null when none waits.</summary>
    public DateTimeOffset? NextTimerDue => _scheduler.NextDue;

    /// <summary>
    /// Blocks the calling thread until work is posted or scheduled for the main thread (from any thread) or
    /// <paramref name="timeout"/> passes; true when work arrived. A resting window waits here between polls of its events.
    /// </summary>
    public bool WaitForWork(TimeSpan timeout)
    {
        lock (_workGate)
        {
            if (!_workArrived && timeout > TimeSpan.Zero)
                Monitor.Wait(_workGate, timeout);
            var arrived = _workArrived;
            _workArrived = false;
            return arrived;
        }
    }

    /// <summary>Draws the next frame even when its picture is unchanged (the window was uncovered, a screenshot is due).</summary>
    public void Redraw()
    {
        _redrawAsked = true;
        _restedAfterFrame = false;
    }

    /// <inheritdoc />
    public void Post(Action action)
    {
        _posted.Enqueue(action);
        SignalWork();
    }

    /// <inheritdoc />
    public void RequestFocus()
    {
        Interlocked.Exchange(ref _focusRequested, 1);
        SignalWork();
    }

    /// <summary>Whether the window was asked to come to the front since the last call; the window asks between frames.</summary>
    public bool TakeFocusRequest() => Interlocked.Exchange(ref _focusRequested, 0) == 1;

    /// <summary>Asks the game to quit after this frame.</summary>
    public void Quit()
    {
        if (QuitRequested)
            return;
        QuitRequested = true;
        _quitting.OnNext(Unit.Default);
        _quitting.OnCompleted();
    }

    /// <summary>Runs one frame.</summary>
    public void Frame()
    {
        var snapshot = _input.Poll();
        var hadInput = HasInput(snapshot, _lastInput);
        _lastInput = snapshot;
        Viewport = Viewport.Fit(_options.CanvasSize, snapshot.WindowSize);
        Input.Set(snapshot, _toCanvas);
        if (snapshot.CloseRequested)
            Quit();

        DrainPosted();
        Safely("the main-thread scheduler", static host => host._scheduler.Pump());
        AdvanceTime();
        Safely("a frame listener", static host => host._everyFrame.OnNext(host._time));
        Safely("scene loading", static host => host.Scenes.Tick());
        Safely("input", static host => host._router.Route(host.Input, host.CurrentEventSystem, host._time.UnscaledTime));

        World.Update();
        Routines.Update(_time.Time, _time.UnscaledTime);
        World.LateUpdate();
        Safely("tweens", static host => host.Tweens.Update());
        Safely("layout", static host => host.RunLayout());

        Draw();

        Routines.EndOfFrame();
        World.FlushDestroyed();
        Safely("an end-of-frame listener", static host => host._frameEnded.OnNext(host._time));
        _restedAfterFrame = !hadInput && !_pictureChanged && Tweens.Playing == 0 && Routines.Running == 0 && !Scenes.IsLoading;
    }

    /// <inheritdoc />
    public void Dispose()
    {
        foreach (var scene in Scenes.LoadedScenes.ToArray())
            Scenes.UnloadSceneAsync(scene).Subscribe();
        World.FlushDestroyed();
        _everyFrame.OnCompleted();
        _frameEnded.OnCompleted();
        _paused.OnCompleted();
    }

    private void SignalWork()
    {
        lock (_workGate)
        {
            _workArrived = true;
            Monitor.PulseAll(_workGate);
        }
    }

    private void Draw()
    {
        // While much of the picture keeps changing (a slide, a scene fading in), draw it straight away: it is likely to
        // change again. Otherwise note the frame first, and draw only what differs from what the window shows: nothing when
        // nothing does, and just the part that changed when the renderer can show a part alone.
        var direct = !_options.DrawOnlyChanges || _redrawAsked || _changedMuch;
        _redrawAsked = false;
        _picture.Part = null;
        DrawInto(direct ? _renderer : null);
        var changed = _picture.ChangedArea();
        _pictureChanged = changed is not null;
        _changedMuch = changed is { } c && c.Width * c.Height > PartShare * CanvasSize.X * CanvasSize.Y;
        if (direct)
        {
            _picture.MarkShown();
            return;
        }
        if (changed is not { } area)
            return;
        var part = !_changedMuch && _renderer is IPartialRenderer { CanDrawPart: true };
        _picture.Part = part ? area : null;
        DrawInto(_renderer);
        _picture.MarkShown();
    }

    private void DrawInto(IRenderer? target)
    {
        _picture.Target = target;
        _picture.BeginFrame(Viewport, _options.Background);
        try
        {
            World.Render(_picture);
        }
        catch (Exception e)
        {
            _log.Error($"Drawing failed: {e.Message}", e);
        }
        finally
        {
            _picture.EndFrame();
        }
    }

    private static bool HasInput(InputSnapshot now, InputSnapshot? before) =>
        before is null || now.Pointer != before.Pointer || now.PrimaryDown != before.PrimaryDown || now.Wheel != 0f ||
        now.KeysPressed.Count > 0 || now.Typed.Length > 0 || now.CloseRequested || now.WindowSize != before.WindowSize;

    private void AdvanceTime()
    {
        var now = Clock.Now;
        var unscaled = (float)Math.Max(0, (now - _last).TotalSeconds);
        _last = now;
        var scaled = Math.Min(unscaled, _options.MaxDeltaTime) * Speed.TimeScale;
        _time = new FrameTime(_time.Frame + 1, scaled, unscaled, _time.Time + scaled, _time.UnscaledTime + unscaled);
    }

    private void DrainPosted()
    {
        // Only what was queued before this frame runs now; work posted by these actions waits for the next frame.
        var count = _posted.Count;
        for (var i = 0; i < count && _posted.TryDequeue(out var action); i++)
            Safely("posted work", action, static action => action());
    }

    private void RunLayout() => _layout.Run(World);

    // Each step is a static delegate given the host, so running a frame allocates none.
    private void Safely(string what, Action<GameHost> step) => Safely(what, this, step);

    private void Safely<T>(string what, T state, Action<T> step)
    {
        try
        {
            step(state);
        }
        catch (Exception e)
        {
            _log.Error($"{what} failed: {e.Message}", e);
        }
    }
}
