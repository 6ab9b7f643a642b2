using System.Reactive;

namespace dominoes.ads;

/// <summary>Start and tear-down of the SDK's ads module, and the banner's two triggers.</summary>
public interface IAdsEngine
{
    /// <summary>Starts the ads module; emits once when the SDK has confirmed it.</summary>
    IObservable<Unit> InitAds();

    void DestroyAds();

    void ShowBanner();

    void HideBanner();

    /// <summary>True from a confirmed start until the next tear-down.</summary>
    IReadOnlyReactiveProperty<bool> IsRunning { get; }
}
