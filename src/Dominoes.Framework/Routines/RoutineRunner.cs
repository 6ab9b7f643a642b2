using System.Collections;
using Dominoes.Framework.Logging;

namespace Dominoes.Framework.Routines;

/// <summary>Runs every routine once per frame after the updates, and those waiting for the end of the frame after drawing.</summary>
public sealed class RoutineRunner
{
    private readonly List<Routine> _routines = [];
    private readonly ILog _log;
    private double _scaled;
    private double _unscaled;

    /// <summary>A runner that logs the failures of its routines.</summary>
    public RoutineRunner(ILog log) => _log = log;

    /// <summary>How many routines are running.</summary>
    public int Running => _routines.Count(r => r.IsRunning);

    /// <summary>Starts a routine: it runs to its first wait at once.</summary>
    public Routine Start(object? owner, IEnumerator body)
    {
        var routine = new Routine(body, owner, (r, e) => _log.Error($"A routine of {r.Owner?.GetType().Name ?? "the game"} failed: {e.Message}", e));
        _routines.Add(routine);
        routine.Advance(_scaled, _unscaled);
        return routine;
    }

    /// <summary>Stops every routine of an owner.</summary>
    public void StopAll(object owner)
    {
        foreach (var r in _routines)
        {
            if (ReferenceEquals(r.Owner, owner))
                r.Stop();
        }
    }

    /// <summary>Resumes the routines whose wait is over (not those waiting for the end of the frame).</summary>
    public void Update(double scaledTime, double unscaledTime) => Tick(scaledTime, unscaledTime, endOfFrame: false);

    /// <summary>Resumes the routines waiting for the end of the frame.</summary>
    public void EndOfFrame() => Tick(_scaled, _unscaled, endOfFrame: true);

    private void Tick(double scaledTime, double unscaledTime, bool endOfFrame)
    {
        _scaled = scaledTime;
        _unscaled = unscaledTime;
        // Routines started during the tick begin in this frame already (they ran to their first wait), so only the
        // ones present at the start are stepped.
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
            _routines[i].Step(scaledTime, unscaledTime, endOfFrame);
        _routines.RemoveAll(r => !r.IsRunning);
    }
}
