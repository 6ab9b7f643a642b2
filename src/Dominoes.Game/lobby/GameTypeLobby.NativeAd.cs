using System.Reactive.Linq;
using dominoes.ads;
using dominoes.scenes;

namespace dominoes.view;

public sealed partial class GameTypeLobby
{
    public const string ShowLobbyModesAd = "show_lobby_modes_native";
    public const string HideLobbyModesAd = "hide_lobby_modes_native";
    public static readonly TimeSpan PopupCountWindow = TimeSpan.FromSeconds(0.05);

    private readonly ReactiveProperty<bool> _isNativeAdVisible = new(false);

    /// <summary>The lobby's ad area, set by the scene.</summary>
    public INativeAdPlacementUI? AdPlacement { get; set; }

    public NativeAdTheme? NativeAdTheme { get; set; }

    /// <summary>Whether the lobby's native ad is showing.</summary>
    public IReadOnlyReactiveProperty<bool> IsNativeAdVisible => _isNativeAdVisible;

    // The ad shows while no popup covers the lobby and hides under any of them; a popup opened and closed within one
    // window changes nothing. It all stops when another scene starts loading.
    private void FollowNativeAd()
    {
        var leaving = _sceneLoader.OnLoadScene.Where(index => index != (int)SceneId.GameTypeLobby).Take(1);
        var settledCount = _openedPopups.DistinctUntilChanged().LastOfEachWindow(PopupCountWindow, Host.MainThread);
        _untilDestroyed.Add(settledCount
            .CombineLatest(_nativeAdService.IsAvailable, (count, available) => (count, available))
            .TakeUntil(leaving)
            .Subscribe(v =>
            {
                if (v.count <= 0 && v.available && !FoundMatch)
                {
                    _untilDestroyed.Add(_nativeAdService.Show(AdPlacement, ShowLobbyModesAd, NativeAdTheme)
                        .Subscribe(shown => _isNativeAdVisible.Value = shown, e => _log.Error($"[GameTypeLobby]: the native ad failed: {e.Message}", e)));
                }
                else if (v.count > 0)
                {
                    HideNativeAd();
                }
            }));
        _untilDestroyed.Add(leaving.Subscribe(_ => HideNativeAd()));
    }

    private void HideNativeAd()
    {
        _nativeAdService.Hide(HideLobbyModesAd);
        _isNativeAdVisible.Value = false;
    }
}
