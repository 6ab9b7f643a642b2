using System.Reactive.Linq;
using Dominoes.Framework.Logging;

namespace dominoes.ads;

/// <summary>
/// The desktop has no ad SDK: no native ad is ever available, asking for one says so and answers "not ready",
/// and hiding one only logs.
/// </summary>
public sealed class NativeAdService(ILog log) : INativeAdService, IDisposable
{
    private readonly ReactiveProperty<bool> _isAvailable = new(false);

    public IReadOnlyReactiveProperty<bool> IsAvailable => _isAvailable;

    public IObservable<bool> Show(INativeAdPlacementUI? placement, string triggerName, NativeAdTheme? theme) => Observable.Defer(() =>
    {
        log.Info($"[NativeAdService] would show the native ad \"{triggerName}\"; no ads on this platform.");
        return Observable.Return(false);
    });

    // Every popup and scene change hides the ad again: a diagnostic line, not news.
    public void Hide(string triggerName) => log.Debug($"[NativeAdService] would hide the native ad \"{triggerName}\".");

    public void Dispose() => _isAvailable.Dispose();
}
