using Dominoes.Framework.Logging;

namespace dominoes.ads;

/// <summary>
/// The desktop's banner handler: there is no ads engine here, so no banner is ever on screen. It keeps the hide
/// counter the callers rely on and logs what it would have done.
/// </summary>
public sealed class BannerHandler : IBannerHandler
{
    private readonly ILog _log;
    private int _hideCount;

    public BannerHandler(ILog log) => _log = log;

    /// <summary>How many callers want the banner hidden.</summary>
    public int HideCount => _hideCount;

    public void HideBanner()
    {
        _hideCount++;
        _log.Info($"[BannerHandler] hide requested ({_hideCount}); no banner is shown on this platform.");
    }

    public void ShowBanner()
    {
        if (_hideCount > 0)
            _hideCount--;
        _log.Info($"[BannerHandler] show requested ({_hideCount}); no banner is shown on this platform.");
    }
}
