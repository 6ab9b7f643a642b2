/*
 * Runs the service for web pages, store pages and sharing inside a headless game whose browser
 * launcher is replaced by a recorder. The constructor starts the game, waits for the lobby and
 * then collects external-link events, so each test begins from a settled scene with the banner up.
 * A test calls the service and compares what it left behind: the addresses opened, the events
 * reported, the log, the clipboard and the banner. Settings that must be known at launch need a
 * second game, which one test starts for itself.
 */
using System.Reactive.Linq;
using Autofac;
using dominoes.ads;
using dominoes.appEvents;
using dominoes.core.localization;
using dominoes.nexaroSdk;
using dominoes.platform;
using dominoes.remoteConfig;
using Dominoes.Framework.Localization;
using Dominoes.Game.Tests.support;
using pellwick.model;

namespace Dominoes.Game.Tests.platform.links;

public sealed class ExternalUrlsServiceTests : IDisposable
{
    private const string Site = "https://www.dominoes.example.org";

    /// <summary>
    /// The container holds this same instance, so changing Starts or reading Opened acts on the
    /// launcher the game uses.
    /// </summary>
    private readonly RecordingBrowser _browser = new();
    private readonly HeadlessGame _game;
    private readonly List<AppExternalLinkEvent> _events = [];

    public ExternalUrlsServiceTests()
    {
        // Each language needs a table before a test can switch to it, which is why the upper-case
        // ES is listed too. The ranking_lang: term holds the table's own code, so the languages
        // give different texts.
        var terms = new[] { "en", "es-MX", "pt-BR", "pt", "fr", "ES" }
            .Select(code => (code, new Dictionary<string, string> { ["ranking_lang:"] = code, ["ranking_button:"] = "Ranking" }))
            .ToArray();
        _game = HeadlessGame.Start(overrides: b =>
        {
            b.RegisterInstance(_browser).As<IBrowserLauncher>();
            b.RegisterInstance(new TestTermTables(terms)).As<ITermTables>();
        });
        _game.WaitForScene("Lobby");
        _game.Container.Resolve<IAppEventStreams>().AllEvents.OfType<AppExternalLinkEvent>().Subscribe(_events.Add);
    }

    public void Dispose() => _game.Dispose();

    private IExternalUrlsService Urls => _game.Container.Resolve<IExternalUrlsService>();

    /// <summary>
    /// The cast reaches HideCount and IsShowingBanner on the concrete handler.
    /// </summary>
    private BannerHandler Banner => (BannerHandler)_game.Container.Resolve<IBannerHandler>();

    [Theory]
    [InlineData("es-MX", "https://survey.example.org/es")]
    [InlineData("pt-BR", "https://survey.example.org/pt")]
    [InlineData("fr", "https://survey.example.org/en")]
    [InlineData("ES", "https://survey.example.org/en")]
    public void The_survey_page_follows_the_locale(string locale, string page)
    {
        // All three addresses are set in every case, so a wrong choice shows up as a wrong page.
        // es-MX and pt-BR go by their language part, while fr and the upper-case ES fall back to
        // the English page, so the comparison minds case.
        var sdk = _game.Container.Resolve<INexaroSdkTestSurface>();
        sdk.SetRemoteAttribute(RemoteConfigKeys.SURVEY_MATCH_ES_URL, "https://survey.example.org/es");
        sdk.SetRemoteAttribute(RemoteConfigKeys.SURVEY_MATCH_PT_URL, "https://survey.example.org/pt");
        sdk.SetRemoteAttribute(RemoteConfigKeys.SURVEY_MATCH_ENG_URL, "https://survey.example.org/en");
        _game.Container.Resolve<ILocalizationService>().SetLocale(locale);

        Urls.OpenSurvey();

        Assert.Equal([page], _browser.Opened);
        Assert.Equal(("feedback", "survey", page), (_events.Single().Context, _events.Single().Type, _events.Single().SubType));
        // Unlike a page that hides the banner and brings it back, the survey must not hide it at
        // all, which only the count can tell.
        Assert.Equal(0, Banner.HideCount);
    }

    [Fact]
    public void Without_a_survey_address_no_page_opens_nothing_is_reported_and_the_banner_is_untouched()
    {
        // No survey address has been set in this game, so the service has to stop before the
        // browser, the event and the banner.
        Urls.OpenSurvey();

        Assert.Empty(_browser.Opened);
        Assert.Empty(_events);
        Assert.True(Banner.IsShowingBanner);
    }

    [Theory]
    [InlineData("web-token-123")]
    [InlineData(null)]
    public void The_ranking_page_opens_without_the_login_token_and_says_so_when_there_was_one(string? token)
    {
        // The token is the argument just before the authentication type. With null there is
        // nothing to leave out, so the log must not claim that something was.
        var login = new PellwickLogin("auth", "", 7, "8", "guest:", 9, token, AuthenticationType.Guest);

        Urls.OpenRanking(login);

        // The address is the same with and without a token and ends after the language and its
        // ampersand.
        var page = Site + "/site/ranking/mobile/division/DOMINO/CLASSIC/UNIFIED/1/1/1/100?lang=en&";
        Assert.Equal([page], _browser.Opened);
        Assert.Equal(page, _events.Single().SubType);
        Assert.DoesNotContain(_game.Log.All, e => e.Message.Contains("web-token-123", StringComparison.Ordinal));
        Assert.Equal(token is not null, _game.Log.All.Any(e => e.Message.Contains("login token was left out", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("contact", Site + "/site/contactus/view?isApp=true&gameName=DOMINO&appVersion={v}&game=DOMINO&appName=DOMINO_ANDROID&lang=en", "feedback", "contact_us")]
    [InlineData("rules", Site + "/site/support/rules/domino?applicationName=DOMINO&isApp=true&lang=en", "game", "rules")]
    [InlineData("privacy", "https://apps.dominoes.example.org/privacy-policy/web/DOMINO/?lang=en", "legal", "privacy_policy")]
    [InlineData("terms", "https://apps.dominoes.example.org/terms-of-use/DOMINO/?lang=en", "legal", "terms_of_use")]
    public void Each_web_page_opens_in_the_system_browser_with_its_event_and_the_banner_back(string page, string address, string context, string type)
    {
        // Attribute arguments must be constants, so the contact address carries {v}, which is
        // replaced below with the running version.
        var version = _game.Container.Resolve<Dominoes.Framework.App.IApplicationInfo>().Version;
        Action open = page switch
        {
            "contact" => Urls.OpenContactUs,
            "rules" => Urls.OpenGameRules,
            "privacy" => Urls.OpenPrivacyPolicy,
            _ => Urls.OpenTermsOfUse,
        };

        open();

        var expected = address.Replace("{v}", version, StringComparison.Ordinal);
        Assert.Equal([expected], _browser.Opened);
        Assert.Equal((context, type, expected), (_events.Single().Context, _events.Single().Type, _events.Single().SubType));
        Assert.True(Banner.IsShowingBanner);
    }

    [Fact]
    public void A_launch_s_settings_lead_the_pages_to_their_sites()
    {
        // Only three settings are overridden. The rules page keeps its usual path under the new
        // site, while the terms page takes both the new site and the new path, with the language
        // appended: "/legal/terms?l=" and "en" give "/legal/terms?l=en".
        var overlay = new dominoes.startup.GameSettingsOverlay(new System.Text.Json.Nodes.JsonObject
        {
            ["webSite"] = "https://web.example.net",
            ["appsSite"] = "https://apps.example.net",
            ["termsOfUsePath"] = "/legal/terms?l=",
        });
        var browser = new RecordingBrowser();
        // The overlay has to be registered before the game starts, so the game from the
        // constructor cannot serve here. This one has its own browser, and the field's recorder
        // sees none of its pages.
        using var game = HeadlessGame.Start(overrides: b =>
        {
            b.RegisterInstance(browser).As<IBrowserLauncher>();
            b.RegisterInstance(overlay);
        });
        var urls = game.Container.Resolve<IExternalUrlsService>();

        urls.OpenGameRules();
        urls.OpenTermsOfUse();

        Assert.Equal(["https://web.example.net/site/support/rules/domino?applicationName=DOMINO&isApp=true&lang=en", "https://apps.example.net/legal/terms?l=en"],
            browser.Opened);
    }

    [Fact]
    public void Store_pages_are_logged_and_not_opened_nor_reported()
    {
        Urls.OpenRating(true);
        Urls.OpenStore();
        Urls.OpenMoreGames();

        Assert.Empty(_browser.Opened);
        Assert.Empty(_events);
        // One entry per call, and each must hold both the refusal and the market address.
        Assert.Equal(3, _game.Log.All.Count(e => e.Message.Contains("No store on this platform", StringComparison.Ordinal) &&
                                               e.Message.Contains("market://", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_browser_that_cannot_start_is_logged_and_the_page_is_never_reported_as_opened()
    {
        // The launcher now returns false and records nothing, so the proof lies in the missing
        // event and the log entry. A hide count of zero shows that the banner is not hidden ahead
        // of a failed launch.
        _browser.Starts = false;

        Urls.OpenGameRules();

        Assert.Empty(_events);
        Assert.Contains(_game.Log.All, e => e.Message.Contains("could not be started", StringComparison.Ordinal));
        Assert.True(Banner.IsShowingBanner);
        Assert.Equal(0, Banner.HideCount);
    }

    [Theory]
    [InlineData("pt", "https://apps.dominoes.example.org/pt/domino/")]
    [InlineData("pt-BR", "https://apps.dominoes.example.org/en/domino/")]
    public void Sharing_puts_the_game_page_of_the_language_on_the_clipboard(string locale, string text)
    {
        // Sharing goes by the exact code: pt has its own page, but pt-BR gets the English one,
        // although the survey treats pt-BR as Portuguese.
        _game.Container.Resolve<ITermTables>().CurrentLanguage = locale;

        Urls.Share();

        Assert.Equal([text], _game.Clipboard.Copied);
    }

    private sealed class RecordingBrowser : IBrowserLauncher
    {
        public List<string> Opened { get; } = [];

        public bool Starts { get; set; } = true;

        /// <summary>
        /// Records the address as it was written, not in the normalised form of Uri, because the
        /// tests compare exact text. A failed start leaves the list as it was.
        /// </summary>
        public bool TryOpen(Uri page, out string detail)
        {
            detail = Starts ? "test browser" : "no browser opener found";
            if (Starts)
                Opened.Add(page.OriginalString);
            return Starts;
        }
    }
}
