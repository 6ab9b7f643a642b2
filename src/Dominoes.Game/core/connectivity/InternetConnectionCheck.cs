using System.Reactive.Concurrency;
using System.Reactive.Linq;

namespace dominoes.internet;

/// <summary>
/// One connectivity check: nothing is sent while the network is unreachable; two echoes half a second
/// apart, both due 10 s after the start, the first success winning at once; else one GET with a 5 s time-out.
/// </summary>
internal sealed class InternetConnectionCheck(
    INetworkReachability reachability, IEchoProbe echo, IHttpProbe http, IScheduler scheduler, ConnectivityTargets targets)
{
    public static readonly TimeSpan EchoTimeout = TimeSpan.FromSeconds(10);
    public static readonly TimeSpan SecondEchoDelay = TimeSpan.FromSeconds(0.5);
    public static readonly TimeSpan HttpTimeout = TimeSpan.FromSeconds(5);

    public IObservable<bool> Run() =>
        Observable.Defer(() => reachability.IsReachable
                ? EchoProbe().SelectMany(ok => ok ? Observable.Return(true) : HttpProbe())
                : Observable.Return(false))
            .Take(1)
            .DefaultIfEmpty(false)
            // Whatever goes wrong, the check ends with "no connection" and the next one runs on schedule.
            .Catch(Observable.Return(false));

    private IObservable<bool> EchoProbe() =>
        targets.EchoHosts.Take(2)
            .Select((host, i) => i == 0
                ? Ping(host, EchoTimeout)
                : Observable.Timer(SecondEchoDelay, scheduler).SelectMany(_ => Ping(host, EchoTimeout - SecondEchoDelay)))
            .Merge()
            .Where(ok => ok)
            .Take(1)
            .DefaultIfEmpty(false);

    // The time-out is also kept on the frame clock, so a probe that never answers cannot stall the monitor.
    private IObservable<bool> Ping(string address, TimeSpan timeout) =>
        echo.Ping(address, timeout).Take(1).Timeout(timeout, Observable.Return(false), scheduler);

    private IObservable<bool> HttpProbe() =>
        http.Get(targets.ProbeUrl, HttpTimeout).Take(1)
            .Timeout(HttpTimeout, Observable.Return(false), scheduler)
            .DefaultIfEmpty(false);
}
