/*
 * Runs from the campaign request to the store link. Start boots a headless game whose switch,
 * connection, settings, HTTP client and browser are replaced, then waits for the lobby; Settle
 * lets requests and frames finish. The controller takes its list from the service, the stored
 * preference or a direct LoadData call, and hands it to promotion windows or the full-screen
 * carousel. Tests read the results from the recorded events, opened pages and received requests.
 */
using System.Text.Json.Nodes;
using Autofac;
using dominoes.appEvents;
using dominoes.featureModifiers;
using dominoes.internet;
using dominoes.platform;
using dominoes.startup;
using Dominoes.Framework.Storage;
using Dominoes.Game.Tests.accounts;
using Dominoes.Game.Tests.core.connectivity;
using Dominoes.Game.Tests.support;
using Dominoes.TestSupport.http;
using Libraries.CrossPromotion.Controller;
using Libraries.CrossPromotion.Model;
using Libraries.CrossPromotion.Repository;

namespace Dominoes.Game.Tests.platform.crosspromotion;

/// <summary>Cross promotion in the real game, against a loopback campaign service.</summary>
public sealed class CrossPromotionTests : IDisposable
{
    /// <summary>
    /// Two videos and no full-screen images. The order matters: tests expect 11 to be the current
    /// first and 12 the next.
    /// </summary>
    private const string Campaigns = """
        {"native":[{"campaignId":11,"contentPath":"https://example.invalid/11.mp4","displayName":"Solitaire","link":"https://play.google.com/store/apps/details?id=a","applicationName":"SOLITAIRE"},
                   {"campaignId":12,"contentPath":"https://example.invalid/12.mp4","displayName":"Checkers","link":"https://play.google.com/store/apps/details?id=b","applicationName":"CHECKERS"}],
         "fullscreen":[]}
        """;

    private readonly TestSwitches _switches = new();
    private readonly LoopbackHttpServer _service = new(body: Campaigns);
    private readonly TrackingHandler _http = new(new SocketsHttpHandler());
    private readonly RecordingBrowser _browser = new();
    private readonly List<ICrossPromotionEvent> _events = [];
    private HeadlessGame? _game;

    public void Dispose()
    {
        // Null when a test never called Start, as with the store link cases. The game goes first,
        // since it may still be using the service and switches.
        _game?.Dispose();
        _service.Dispose();
        _switches.Dispose();
    }

    private HeadlessGame Start(bool removeCrossPromotion, MemoryPreferenceStore? preferences = null)
    {
        // Set before the game starts, so that startup already sees the chosen value.
        _switches.Set(FeatureModifiers.RemoveCrossPromotion, removeCrossPromotion);
        _game = HeadlessGame.Start(preferences, b =>
        {
            b.RegisterInstance(_switches).As<IFeatureModifiersService>();
            b.RegisterInstance(new TestConnection(true)).As<IInternetConnectionService>();
            // Points the campaign requests at the loopback server. The trailing slash is trimmed
            // because the request path starts with its own.
            b.RegisterInstance(new GameSettingsOverlay(new JsonObject { ["pellwickUrl"] = "", ["clientServiceHost"] = _service.Url("").TrimEnd('/') }));
            b.Register(_ => new dominoes.GameHttp(_http)).SingleInstance();
            b.RegisterInstance(_browser).As<IBrowserLauncher>();
        });
        // Subscribed before the lobby is reached, so events raised on the way there are recorded
        // too.
        _game.Container.Resolve<IAppEventStreams>().CrossPromotionEvent.Subscribe(_events.Add);
        _game.WaitForScene("Lobby");
        return _game;
    }

    /// <summary>
    /// Needs Start to have run. Each round waits for open requests and then steps one frame,
    /// because handling a response may take a frame and lead to another request. The time limit
    /// stops a stuck request from hanging the run.
    /// </summary>
    private async Task Settle(int frames = 60)
    {
        for (var i = 0; i < frames; i++)
        {
            await _http.WhenIdle().WaitAsync(TimeSpan.FromSeconds(30));
            _game!.Step();
        }
    }

    private CrossPromotionController Controller => _game!.Container.Resolve<CrossPromotionController>();

    [Fact]
    public async Task With_the_switch_on_nothing_is_asked_the_more_games_button_is_hidden_and_a_window_stays_hidden()
    {
        var game = Start(removeCrossPromotion: true);
        await Settle();
        var window = Window(game);
        await Settle(5);

        // With promotion removed the service must not be contacted at all, not merely have its
        // answer ignored.
        Assert.Empty(_service.Received);
        Assert.False(game.Find("buttons/moreGames")!.ActiveSelf);
        Assert.False(window.IsShown);
        Assert.True(Controller.Paused);
    }

    [Fact]
    public async Task The_list_is_fetched_once_in_the_devices_language_stored_and_shown_in_a_window_with_its_impression()
    {
        var game = Start(removeCrossPromotion: false);
        await Settle();
        var window = Window(game);
        await Settle(5);

        var request = Assert.Single(_service.Received);
        // The last two characters of the request address are the language code, so the check holds
        // on a machine of any language.
        Assert.Equal("/pellwick-client-service/crosspromotion/DOMINO_ANDROID_PHONE?lang=" + Controller.RequestUrl[^2..], request.Path);
        // The stored text is parsed and compared by its number of videos, two here, not character
        // by character.
        Assert.Equal(CrossPromotionRepository.Parse(Campaigns)!.Native!.Length, CrossPromotionRepository.Parse(game.Preferences.GetString("LAST_CAMPAIGN"))!.Native!.Length);
        Assert.True(game.Find("buttons/moreGames")!.ActiveSelf);
        // The window shows the next video after the current first one: the list rotates per window.
        Assert.Equal((true, "Checkers"), (window.IsShown, window.GameName.Text));
        // Exactly one view event, for the campaign on display, so showing the window does not
        // count twice.
        Assert.Equal([(AppEventId.AdsCrosspromoView, "Native", 12, "CHECKERS")], _events.Select(e => (e.Id, e.CampaignType, e.CampaignId, e.TargetApp)));

        window.OnClick();

        // The referrer is percent-encoded as one value: %3D stands for "=" and %26 for "&", which
        // keeps its inner parameters from being read as the link's own. The medium is upper case
        // here, while the events say "Native".
        Assert.Equal("https://play.google.com/store/apps/details?id=b&referrer=utm_source%3DCP_DOMINO_ANDROID_PHONE%26utm_medium%3DNATIVE%26utm_campaign%3D12", Assert.Single(_browser.Opened));
        Assert.Equal((AppEventId.AdsCrosspromoClick, 12), (_events[^1].Id, _events[^1].CampaignId));
    }

    [Fact]
    public async Task A_dead_service_falls_back_to_the_stored_list()
    {
        var preferences = new MemoryPreferenceStore();
        // Stored before the start, as if an earlier session had saved it.
        preferences.SetString("LAST_CAMPAIGN", Campaigns);
        _service.Status = 500;
        _service.Body = "";
        var game = Start(removeCrossPromotion: false, preferences);
        await Settle();

        // One attempt only: the failure leads to the stored list, not to a second request.
        Assert.Single(_service.Received);
        Assert.Equal([11, 12], Controller.Videos.Select(v => v.CampaignId));
        // The failed answer must not overwrite the stored list.
        Assert.Equal(Campaigns, game.Preferences.GetString("LAST_CAMPAIGN"));
    }

    [Fact]
    public async Task A_window_registered_before_the_list_arrives_shows_the_first_name_once_the_first_video_is_prepared()
    {
        // The service fails and nothing is stored, so the window is registered while there is no
        // campaign to show.
        _service.Status = 500;
        var game = Start(removeCrossPromotion: false);
        await Settle(5);
        var window = Window(game);
        await Settle(5);
        Assert.False(window.IsShown);

        // Supplies the list directly. Having the list is not enough: the window stays hidden until
        // video 11 is prepared.
        Controller.LoadData(CrossPromotionRepository.Parse(Campaigns)!);
        Assert.False(window.IsShown);
        Controller.CacheController.VideoPlayers[11].ReportPrepared();

        // A waiting window gets the first campaign, unlike one opened after the list arrived,
        // which moves on to the second.
        Assert.Equal((true, "Solitaire"), (window.IsShown, window.GameName.Text));
        Assert.True(Controller.CacheController.VideoPlayers[11].IsPlaying);

        // The window's screen goes away: its video stops with it.
        window.Node.AddComponent<PauseVideosWhenDestroyed>();
        window.Node.Destroy();
        // The stop is checked after one more frame, once the destroyed node has been processed.
        game.Step();
        Assert.False(Controller.CacheController.VideoPlayers[11].IsPlaying);
    }

    [Theory]
    [InlineData(new[] { 1 }, "next", 1)]
    [InlineData(new[] { 1 }, "previous", 1)]
    [InlineData(new[] { 1, 2, 3 }, "next", 2)]
    [InlineData(new[] { 1, 2, 3 }, "previous", 3)]
    public async Task The_carousel_wraps_round_its_images(int[] ids, string arrow, int shown)
    {
        using var pictures = new LoopbackHttpServer { BodyBytes = TestPictures.Png(4, 4) };
        // Keeps the game from fetching a list of its own, so the carousel holds only the images
        // loaded below.
        var game = Start(removeCrossPromotion: true);
        Controller.LoadData(new CampaignData
        {
            Native = [],
            Fullscreen = [.. ids.Select(id => new ImageData { CampaignId = id, ContentPath = pictures.Url($"/{id}.png"), ApplicationName = "APP" + id })],
        });
        // Gives the pictures time to download, since the carousel is later compared with the
        // cached image.
        await Settle(10);

        Controller.ShowFullScreenPromotion();
        game.Step(2);
        game.Click("FullScreenPromotion/" + arrow);
        // One "next" only moves from 1 to 2. Two more go through 3 and back to 1, so the expected
        // id is replaced by 1 to cover the wrap. "previous" already wraps with its single click,
        // from 1 to 3, and a lone image stays on itself.
        if (ids.Length == 3 && arrow == "next")
        {
            game.Click("FullScreenPromotion/next");
            game.Click("FullScreenPromotion/next");
            shown = 1;
        }
        game.Step();

        Assert.Equal(shown, Controller.CurrentImageCampaignId);
        // Checks the picture itself and not just the id, so the display cannot lag behind the
        // selection.
        Assert.Same(Controller.CacheController.GetImage(shown), Controller.CurrentFullScreen!.Shown);
        Assert.Equal("FullScreen", _events[0].CampaignType);
        game.Click("FullScreenPromotion/close");
        game.Step();
        // Closing removes the carousel's node from the scene rather than hiding it.
        Assert.Null(game.Find("FullScreenPromotion"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task The_game_type_lobby_s_own_button_follows_the_switch_and_opens_the_carousel(bool removeCrossPromotion)
    {
        using var pictures = new LoopbackHttpServer { BodyBytes = TestPictures.Png(4, 4) };
        var game = Start(removeCrossPromotion);
        // The service's own list (no images) first, then one with an image.
        await Settle();
        // Replaces whatever the service delivered, so both rows have image 5 available and differ
        // only in the switch.
        Controller.LoadData(new CampaignData
        {
            Native = [],
            Fullscreen = [new ImageData { CampaignId = 5, ContentPath = pictures.Url("/5.png"), ApplicationName = "APP5" }],
        });
        await Settle(10);
        var clicks = new List<AppEventId>();
        // Listens to the whole event stream, because the click on the button is not a cross
        // promotion event.
        game.Container.Resolve<IAppEventStreams>().AllEvents.Subscribe(e => clicks.Add(e.Id));
        game.Advance(TimeSpan.FromSeconds(0.5));
        game.Click("buttons/singlePlayer");
        game.WaitForScene("GameTypeLobby");
        game.Step(3);

        Assert.Equal(!removeCrossPromotion, game.CanClick("crossPromotionButton"));
        // With promotion removed the button cannot be clicked, so there is no carousel left to
        // check.
        if (removeCrossPromotion)
            return;
        game.Click("crossPromotionButton");
        game.Step(2);

        Assert.Contains(AppEventId.ClickMoreGames, clicks);
        Assert.Same(Controller.CacheController.GetImage(5), Controller.CurrentFullScreen!.Shown);
        // The view event is the latest one and names image 5, the only campaign loaded.
        Assert.Equal((AppEventId.AdsCrosspromoView, "FullScreen", 5), (_events[^1].Id, _events[^1].CampaignType, _events[^1].CampaignId));
    }

    /// <summary>
    /// Builds the smallest node tree a promotion window needs and attaches it to the current scene.
    /// The parts are assigned after the component is added and before any frame runs, so callers
    /// must step the game afterwards for the window to act.
    /// </summary>
    private static PromotionWindow Window(HeadlessGame game)
    {
        var node = game.CurrentScene!.Root.AddChild("promotion");
        var window = node.AddComponent<PromotionWindow>();
        var box = node.AddChild("aspectRatio");
        window.AspectRatio = box;
        window.GameName = box.AddComponent(new Dominoes.Framework.Widgets.Label());
        window.Button = box.AddChild("button").AddComponent(new Dominoes.Framework.Widgets.Image());
        window.ButtonText = box.AddChild("text").AddComponent(new Dominoes.Framework.Widgets.Label());
        return window;
    }

    /// <summary>
    /// The link's host decides the form. Google Play gets an encoded referrer with source, medium
    /// and campaign; both Apple hosts get a ct value joining source, type and id, with IPAD or
    /// IPHONE taken from the device model. For example "iPad13,1", FULLSCREEN and 7 give
    /// CP_DOMINO_IPAD_FULLSCREEN_7. Any other host keeps its link unchanged.
    /// </summary>
    [Theory]
    [InlineData("https://play.google.com/store/apps/details?id=x", "NATIVE", 42, "", "https://play.google.com/store/apps/details?id=x&referrer=utm_source%3DCP_DOMINO_ANDROID_PHONE%26utm_medium%3DNATIVE%26utm_campaign%3D42")]
    [InlineData("https://apps.apple.com/app/id1?mt=8", "FULLSCREEN", 7, "iPad13,1", "https://apps.apple.com/app/id1?mt=8&ct=CP_DOMINO_IPAD_FULLSCREEN_7")]
    [InlineData("https://itunes.apple.com/app/id1?mt=8", "NATIVE", 7, "iPhone14,2", "https://itunes.apple.com/app/id1?mt=8&ct=CP_DOMINO_IPHONE_NATIVE_7")]
    [InlineData("https://example.org/game", "NATIVE", 7, "", "https://example.org/game")]
    public void Store_links_gain_their_stores_attribution(string link, string type, int id, string model, string expected) =>
        Assert.Equal(expected, StoreLinks.AppendParameters(link, type, id, CrossPromotionConfig.Default, model));

    /// <summary>
    /// Stands in for the system browser, so a click is recorded and no page opens.
    /// </summary>
    private sealed class RecordingBrowser : IBrowserLauncher
    {
        public List<string> Opened { get; } = [];

        public bool TryOpen(Uri page, out string detail)
        {
            detail = "test browser";
            // OriginalString keeps the address as it was given, so its percent escapes can be
            // compared exactly.
            Opened.Add(page.OriginalString);
            return true;
        }
    }
}
