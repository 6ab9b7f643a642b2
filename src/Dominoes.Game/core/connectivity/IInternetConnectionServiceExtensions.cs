using System.Reactive.Concurrency;
using System.Reactive.Linq;

namespace dominoes.internet;

public static class IInternetConnectionServiceExtensions
{
    /// <summary>The changes as a stream, without an initial value: read <see cref="IInternetConnectionService.IsConnected"/> for that.</summary>
    public static IObservable<bool> GetObservableConnectionStatus(this IInternetConnectionService service)
    {
        ArgumentNullException.ThrowIfNull(service);
        return Observable.FromEvent<bool>(
            handler => service.InternetConnectionStatusChanged += handler,
            handler => service.InternetConnectionStatusChanged -= handler);
    }

    /// <summary>
    /// The changes gathered into consecutive windows of <paramref name="graceTime"/> from the subscription:
    /// each window that saw a change yields its last value at its end, so a flap inside one window collapses.
    /// </summary>
    public static IObservable<bool> GetGracedConnectionStatus(this IInternetConnectionService service, TimeSpan graceTime, IScheduler scheduler) =>
        service.GetObservableConnectionStatus()
            .Buffer(graceTime, scheduler)
            .Where(window => window.Count > 0)
            .Select(window => window[^1]);
}
