using dominoes.appEvents;

namespace dominoes.platform;

public sealed partial class ExternalUrlsService
{
    /// <summary>The address with the value of its "loginToken" parameter removed, for logs and analytics.</summary>
    public static string WithoutLoginToken(string address)
    {
        ArgumentNullException.ThrowIfNull(address);
        var at = address.IndexOf("loginToken=", StringComparison.Ordinal);
        if (at < 0)
            return address;
        var end = address.IndexOf('&', at);
        return end < 0 ? address[..at] : address[..at] + address[(end + 1)..];
    }

    // The banner is hidden while a page is over the game; the system's browser is its own window, so the page is
    // over the game only for the moment it opens, and each hide meets its show at once.
    private void OpenPage(string address, string titleKey, string context, string type)
    {
        var title = titleKey.Contains(':', StringComparison.Ordinal) ? _localization.GetByKey(titleKey, true) : titleKey;
        var shown = WithoutLoginToken(address);
        if (!Uri.TryCreate(address, UriKind.Absolute, out var page) || !SystemBrowser.IsWebPage(page))
        {
            _log.Warning(Tag + "\"" + shown + "\" is no web page; it was not opened.");
            return;
        }
        _bannerHandler.HideBanner();
        try
        {
            if (!_browser.TryOpen(page, out var detail))
            {
                _log.Warning(Tag + "The browser could not be started for \"" + title.Trim() + "\" (" + detail + "); the page " + shown + " was not opened.");
                return;
            }
            _triggerer.TriggerEvent(new AppExternalLinkEvent(context, type, shown));
            _log.Info(Tag + "Opened \"" + title.Trim() + "\" in the system's browser: " + shown);
        }
        finally
        {
            _bannerHandler.ShowBanner();
        }
    }

    // Not reported either: a page that did not open is never counted as opened.
    private void OpenInStore(string address, string what) =>
        _log.Warning(Tag + "No store on this platform: " + what + " (" + address + ") was not opened.");
}
