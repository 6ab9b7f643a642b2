using System.Collections.Concurrent;
using Dominoes.Framework.Hosting;
using Dominoes.Framework.Logging;

namespace Dominoes.Desktop;

/// <summary>
/// Plays the smoke tests' script in the real window: each click once the game has logged a line containing its text
/// or drawn that text, and come to rest; then the screenshot, then the end of the loop. Waits are counted in frames, so a line that never comes ends the run
/// with an error naming it instead of hanging.
/// </summary>
internal sealed class WindowScript : IDisposable
{
    private readonly DesktopWindowOptions _options;
    private readonly ILog _log;
    private readonly ConcurrentQueue<string> _lines = new();
    private readonly IDisposable _subscription;
    private int _step;
    private bool _seen;
    private bool _captureAsked;
    private long _frames;

    public WindowScript(DesktopWindowOptions options, ILog log)
    {
        _options = options;
        _log = log;
        _subscription = log.Entries.Subscribe(entry => _lines.Enqueue(entry.Message));
    }

    /// <summary>Whether the script has finished or given up; the loop ends then.</summary>
    public bool Done { get; private set; }

    /// <summary>Whether the script failed: it gave up waiting, or the screenshot could not be written.</summary>
    public bool Failed { get; private set; }

    /// <summary>Moves the script on before a frame: a click, a screenshot, or nothing yet.</summary>
    public void BeforeFrame(GameHost host, RaylibInput input, RaylibRenderer renderer)
    {
        if (Done)
            return;
        _frames++;
        renderer.TextDrawn ??= text => _seen |= text == Awaited();
        var awaited = Awaited();
        while (_lines.TryDequeue(out var line))
            _seen |= awaited is null || line.Contains(awaited, StringComparison.Ordinal);
        _seen |= awaited is null;

        if (_step == _options.Clicks.Count && _options.ScreenshotPath is { } path)
        {
            if (renderer.CaptureWritten is { } written)
            {
                Finish(failed: !written);
                if (written)
                    _log.Info($"Screenshot written to \"{path}\".");
                return;
            }
            if (_captureAsked)
                return;
        }
        if (_frames > _options.FrameLimit)
        {
            _log.Error($"Gave up after {_options.FrameLimit} frames waiting for \"{awaited ?? "the game to come to rest"}\".");
            Finish(failed: true);
            return;
        }
        if (!_seen || !host.IsAtRest || input.HasPending)
            return;

        if (_step < _options.Clicks.Count)
        {
            var step = _options.Clicks[_step];
            if (step.Key is { } key)
                input.Press(key);
            else
                input.Click(step.Position);
            _step++;
            _seen = false;
            // Drawn whole once more, a text already on screen is seen too.
            host.Redraw();
        }
        else if (_options.ScreenshotPath is { } shot)
        {
            _captureAsked = true;
            host.Redraw();
            renderer.CaptureNextFrame(shot);
        }
        else
        {
            Finish(failed: false);
        }
    }

    public void Dispose() => _subscription.Dispose();

    private string? Awaited() => _step < _options.Clicks.Count ? _options.Clicks[_step].After : _options.ScreenshotAfter;

    private void Finish(bool failed)
    {
        Done = true;
        Failed = failed;
    }
}
