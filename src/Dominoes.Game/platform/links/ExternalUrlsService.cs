/*
 * Builds the address of each outbound page from the settings, the current language or, for the
 * survey, the remote configuration. Web pages go through OpenPage, which checks the address, hides
 * the banner, starts the browser, reports the opening and shows the banner again. Store addresses
 * go to OpenInStore, which only logs a warning. Share takes neither path and writes to the
 * clipboard. The fields are set once in the constructor, so the calls need no order among
 * themselves.
 */
using dominoes.ads;
using dominoes.appEvents;
using dominoes.core.localization;
using dominoes.device;
using dominoes.remoteConfig;
using Dominoes.Framework.App;
using Dominoes.Framework.Logging;
using pellwick.model;

namespace dominoes.platform;

/// <summary>
/// Outbound pages. There is no in-app browser and no store here: web pages open in the system's browser, which
/// counts as opened once it has started and as closed at once; store addresses are logged and not opened; the
/// share text goes to the clipboard.
/// </summary>
public sealed partial class ExternalUrlsService : IExternalUrlsService
{
    private const string Tag = "[ExternalUrlsService] - ";
    private const string _appName = "DOMINO_ANDROID";
    private const string _game = "DOMINO";

    private readonly ILocalizationService _localization;
    private readonly IBannerHandler _bannerHandler;
    private readonly IAppEventTriggerer _triggerer;
    private readonly IRemoteConfigService _remoteConfig;
    private readonly IBrowserLauncher _browser;
    private readonly IClipboard _clipboard;
    private readonly IApplicationInfo _application;
    private readonly OutboundLinkSettings _settings;
    private readonly ILog _log;

    public ExternalUrlsService(
        ILocalizationService localization, IBannerHandler bannerHandler, IAppEventTriggerer triggerer, IRemoteConfigService remoteConfig,
        IBrowserLauncher browser, IClipboard clipboard, IApplicationInfo application, OutboundLinkSettings settings, ILog log)
    {
        _localization = localization;
        _bannerHandler = bannerHandler;
        _triggerer = triggerer;
        _remoteConfig = remoteConfig;
        _browser = browser;
        _clipboard = clipboard;
        _application = application;
        _settings = settings;
        _log = log;
    }

    /// <summary>
    /// Looked up on each use, so an address carries the language the localization returns at that
    /// moment.
    /// </summary>
    private string Language => _localization.GetByKey("ranking_lang:", false);

    private string StorePage => "market://details?id=" + _settings.PackageIdentifier;

    /// <summary>
    /// The title key contains a colon, which makes OpenPage look it up in the localization; the
    /// title appears only in its log lines. The last two arguments become the context and type of
    /// the reported event.
    /// </summary>
    public void OpenContactUs() => OpenPage(
        _settings.WebSite + "/site/contactus/view?isApp=true&gameName=" + _game + "&appVersion=" + _application.Version + "&game=" + _game +
        "&appName=" + _appName + "&lang=" + Language,
        "send_comments:", "feedback", "contact_us");

    public void OpenGameRules() => OpenPage(
        _settings.WebSite + "/site/support/rules/domino?applicationName=DOMINO&isApp=true&lang=" + Language, "rules:", "game", "rules");

    public void OpenPrivacyPolicy() =>
        OpenPage(_settings.AppsSite + "/privacy-policy/web/DOMINO/?lang=" + Language, "privacy:", "legal", "privacy_policy");

    /// <summary>
    /// The language is appended directly, so the configured path must end where the code belongs:
    /// the default path with "en" ends in "?lang=en".
    /// </summary>
    public void OpenTermsOfUse() =>
        OpenPage(_settings.AppsSite + _settings.TermsOfUsePath + Language, "terms_of_use_link_label:", "legal", "terms_of_use");

    public void OpenRanking(PellwickLogin myProfile)
    {
        // The profile must not be null, but nothing from it enters the address; its token only
        // decides whether the log line is written.
        ArgumentNullException.ThrowIfNull(myProfile);
        // The system's browser keeps addresses in its history and gets them on a command line: the login token
        // stays out of the address here.
        if (!string.IsNullOrEmpty(myProfile.WebAuthToken))
            _log.Info(Tag + "The ranking page opens in the system's browser, so its login token was left out of the address.");
        OpenPage(_settings.WebSite + "/site/ranking/mobile/division/DOMINO/CLASSIC/UNIFIED/1/1/1/100?lang=" + Language + "&",
            "ranking_button:", "game", "ranking");
    }

    public void OpenSurvey()
    {
        var locale = _localization.GetLocale();
        // Only the start of the locale counts, and case matters: "es-MX" takes the Spanish key,
        // "pt-BR" the Portuguese one, and "fr" or "ES" the English one.
        var key = locale.StartsWith("es", StringComparison.Ordinal) ? RemoteConfigKeys.SURVEY_MATCH_ES_URL
            : locale.StartsWith("pt", StringComparison.Ordinal) ? RemoteConfigKeys.SURVEY_MATCH_PT_URL
            : RemoteConfigKeys.SURVEY_MATCH_ENG_URL;
        // A missing and an empty address both stop here, before OpenPage, so the banner stays as
        // it is and no event is sent.
        if (!_remoteConfig.TryGetStringValue(key, out var address) || string.IsNullOrEmpty(address))
        {
            _log.Warning(Tag + "No survey address (" + key + "); no page was opened.");
            return;
        }
        // A title without a colon is used as it stands instead of being looked up; OpenPage trims
        // this one to nothing in its log lines.
        OpenPage(address, " ", "feedback", "survey");
    }

    public void OpenRating(bool goToStore) => OpenInStore(StorePage, "the store page");

    public void OpenStore() => OpenInStore(StorePage, "the store page");

    public void OpenMoreGames() => OpenInStore("market://search?q=pub:" + _settings.PublisherStoreName, "the publisher's store search");

    public void Share()
    {
        // Only the exact value "pt" gives the Portuguese page; "es", like any other value, gives
        // "/en/domino/".
        var text = _settings.AppsSite + "/" + (Language == "pt" ? "pt" : "en") + "/domino/";
        if (_clipboard.TrySetText(text, out var detail))
            _log.Info(Tag + "No share sheet on this platform: the game's page was copied to the clipboard (" + detail + ").");
        else
            _log.Warning(Tag + "No share sheet on this platform and the game's page could not be copied to the clipboard (" + detail + ").");
    }
}
