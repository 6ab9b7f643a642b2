using Dominoes.Framework.Nodes;

namespace dominoes.ads;

/// <summary>Keeps the banner hidden while its node is enabled.</summary>
public sealed class HideBannerObject(IBannerHandler bannerHandler) : Component
{
    private readonly IBannerHandler _bannerHandler = bannerHandler;

    protected override void OnEnable() => _bannerHandler.HideBanner();

    protected override void OnDisable() => _bannerHandler.ShowBanner();
}
