using System.Reactive.Concurrency;

namespace Dominoes.Framework.Time;

/// <summary>The main thread's frame loop as services see it.</summary>
public interface IFrameLoop
{
    /// <summary>The current frame's time.</summary>
    FrameTime Current { get; }

    /// <summary>Fires once per frame on the main thread, after input and before component updates.</summary>
    IObservable<FrameTime> EveryFrame { get; }

    /// <summary>The main-thread scheduler, pumped by the host once per frame on the host's clock, so Rx timers run on virtual time in tests.</summary>
    IScheduler MainThread { get; }

    /// <summary>Queues work from any thread to run on the main thread in the next pump.</summary>
    void Post(Action action);
}
