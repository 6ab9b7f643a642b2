namespace dominoes.ads;

/// <summary>Native ads drawn by the SDK over an area a screen reserves for them.</summary>
public interface INativeAdService
{
    /// <summary>Deferred: true when the ad is presented, false when it is not ready, then completes.</summary>
    IObservable<bool> Show(INativeAdPlacementUI? placement, string triggerName, NativeAdTheme? theme);

    void Hide(string triggerName);

    /// <summary>Whether the SDK last said a native ad is ready.</summary>
    IReadOnlyReactiveProperty<bool> IsAvailable { get; }
}
