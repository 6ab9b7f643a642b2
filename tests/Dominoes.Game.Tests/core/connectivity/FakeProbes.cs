using System.Reactive.Concurrency;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using dominoes.internet;

namespace Dominoes.Game.Tests.core.connectivity;

internal sealed class FakeReachability : INetworkReachability
{
    public bool IsReachable { get; set; } = true;
}

/// <summary>A probe whose answers the test scripts: after a virtual delay, a result; no answer at all; or a failure.</summary>
internal sealed class ScriptedAnswer
{
    public static ScriptedAnswer After(double seconds, bool ok) => new() { Delay = TimeSpan.FromSeconds(seconds), Ok = ok };
    /// <summary>
    /// Gives neither a value nor a completion. The probe records its time-out but does not enforce
    /// it, so ending the wait is up to the caller.
    /// </summary>
    public static readonly ScriptedAnswer Never = new() { Delay = null };
    public static readonly ScriptedAnswer Fails = new() { Throws = true };

    public TimeSpan? Delay { get; private init; }
    public bool Ok { get; private init; }
    public bool Throws { get; private init; }
}

internal sealed record ProbeCall(string Target, TimeSpan Timeout, DateTimeOffset At)
{
    public bool Abandoned { get; set; }
}

internal abstract class ScriptedProbe(IScheduler scheduler)
{
    public List<ProbeCall> Calls { get; } = [];
    public Func<string, ScriptedAnswer> Answer { get; set; } = _ => ScriptedAnswer.Never;

    protected IObservable<bool> Respond(string target, TimeSpan timeout) => Observable.Create<bool>(observer =>
    {
        var call = new ProbeCall(target, timeout, scheduler.Now);
        // Recorded before the answer is looked up, so a call that goes on to throw still appears
        // in the list.
        Calls.Add(call);
        // Looked up at each subscription, so changing Answer midway affects later probes but not
        // those already waiting.
        var answer = Answer(target);
        if (answer.Throws)
            throw new InvalidOperationException("The probe could not be sent.");
        var pending = answer.Delay is { } delay
            ? scheduler.Schedule(delay, () => { observer.OnNext(answer.Ok); observer.OnCompleted(); })
            : Disposable.Empty;
        return () =>
        {
            // Rx runs this teardown after a normal completion as well as on an early unsubscribe,
            // so the flag singles out a dropped call only where the script gave no answer.
            call.Abandoned = true;
            pending.Dispose();
        };
    });
}

internal sealed class ScriptedEcho(IScheduler scheduler) : ScriptedProbe(scheduler), IEchoProbe
{
    public IObservable<bool> Ping(string address, TimeSpan timeout) => Respond(address, timeout);
}

internal sealed class ScriptedHttp(IScheduler scheduler) : ScriptedProbe(scheduler), IHttpProbe
{
    public IObservable<bool> Get(string url, TimeSpan timeout) => Respond(url, timeout);
}
