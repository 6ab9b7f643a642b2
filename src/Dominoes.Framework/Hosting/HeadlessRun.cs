using System.Numerics;
using Dominoes.Framework.Input;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Rendering;
using Dominoes.Framework.Time;

namespace Dominoes.Framework.Hosting;

/// <summary>
/// A host without a window: a virtual clock, scripted input and a recording renderer. Frames run only when stepped,
/// each a sixtieth of a second, and a test can click, drag and press keys as a player would.
/// </summary>
public sealed class HeadlessRun : IDisposable
{
    /// <summary>Seconds of one headless frame.</summary>
    public const double FrameSeconds = 1.0 / 60.0;

    /// <summary>A headless host with the given options (the default canvas when none).</summary>
    public HeadlessRun(ILog log, HostOptions? options = null, VirtualClock? clock = null)
    {
        var o = options ?? new HostOptions();
        Clock = clock ?? new VirtualClock();
        Input = new ScriptedInput(o.CanvasSize);
        Renderer = new RecordingRenderer();
        Host = new GameHost(o, Renderer, Input, Clock, log);
    }

    /// <summary>The host.</summary>
    public GameHost Host { get; }

    /// <summary>The virtual clock.</summary>
    public VirtualClock Clock { get; }

    /// <summary>The scripted input.</summary>
    public ScriptedInput Input { get; }

    /// <summary>What the last frame drew.</summary>
    public RecordingRenderer Renderer { get; }

    /// <summary>Runs frames, advancing the clock a frame's time before each.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Clock.Advance(TimeSpan.FromSeconds(FrameSeconds));
            Host.Frame();
        }
    }

    /// <summary>Runs frames until at least <paramref name="duration"/> has passed.</summary>
    public void Advance(TimeSpan duration) => Step(Math.Max(1, (int)Math.Ceiling(duration.TotalSeconds / FrameSeconds)));

    /// <summary>Steps until the probe returns a value and returns it; fails after <paramref name="maxFrames"/>, naming what it waited for.</summary>
    public T StepUntil<T>(Func<T?> probe, int maxFrames = 600, string? waitingFor = null) where T : class
    {
        for (var i = 0; i <= maxFrames; i++)
        {
            if (probe() is { } value)
                return value;
            Step();
        }
        throw new TimeoutException($"Gave up after {maxFrames} frames waiting for {waitingFor ?? typeof(T).Name}.");
    }

    /// <summary>Steps until the condition holds; fails after <paramref name="maxFrames"/>.</summary>
    public void StepUntil(Func<bool> condition, int maxFrames = 600, string waitingFor = "the condition")
    {
        for (var i = 0; i <= maxFrames; i++)
        {
            if (condition())
                return;
            Step();
        }
        throw new TimeoutException($"Gave up after {maxFrames} frames waiting for {waitingFor}.");
    }

    /// <summary>Clicks a canvas point: press in one frame, release in the next.</summary>
    public void Click(Vector2 canvasPoint)
    {
        Input.Pointer = ToWindow(canvasPoint);
        Input.PrimaryDown = true;
        Step();
        Input.PrimaryDown = false;
        Step();
    }

    /// <summary>Clicks the centre of a node's rectangle.</summary>
    public void Click(Node node) => Click(node.Transform.WorldBox().Center);

    /// <summary>Drags from one canvas point to another over a number of frames, then releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10)
    {
        Input.Pointer = ToWindow(from);
        Input.PrimaryDown = true;
        Step();
        for (var i = 1; i <= frames; i++)
        {
            Input.Pointer = ToWindow(Vector2.Lerp(from, to, i / (float)frames));
            Step();
        }
        Input.PrimaryDown = false;
        Step();
    }

    /// <summary>Presses a key and runs a frame.</summary>
    public void PressKey(Key key)
    {
        Input.PressKey(key);
        Step();
    }

    /// <summary>Whether a click at the node's centre would reach it (or one of its descendants) rather than something above it.</summary>
    public bool CanClick(Node node)
    {
        var system = Host.CurrentEventSystem;
        if (system is null || node.IsDestroyed || !node.ActiveInHierarchy)
            return false;
        var hit = system.Raycast(node.Transform.WorldBox().Center);
        if (hit is not { Interactable: true } h)
            return false;
        for (var n = h.Node; n is not null; n = n.Parent)
        {
            if (n == node)
                return true;
        }
        return false;
    }

    /// <inheritdoc />
    public void Dispose() => Host.Dispose();

    private Vector2 ToWindow(Vector2 canvas) => Host.Viewport.CanvasToWindow(canvas);
}
