/*
 * Tests the media cache and the language lookup behind cross promotion. CacheController keeps one
 * player per campaign video, with a single texture shared by whichever is playing, and downloads
 * campaign images over HTTP. Players become ready only when a test calls ReportPrepared, so the
 * tests decide the order of preparation. The remaining tests cover LocalizeManager, LocaleUtils
 * and the label component that shows translated texts.
 */
using dominoes;
using Dominoes.Framework.Resources;
using Dominoes.Framework.Widgets;
using Dominoes.Game.Tests.accounts;
using Dominoes.Game.Tests.ui.widgets;
using Dominoes.TestSupport.http;
using Libraries.CrossPromotion.Controller;
using Libraries.CrossPromotion.I18n;
using Libraries.CrossPromotion.Model;

namespace Dominoes.Game.Tests.platform.crosspromotion;

public sealed class CampaignCacheTests : IDisposable
{
    private readonly WidgetWorld _world = new();
    /// <summary>
    /// Real sockets are used, and the wrapper lets Settle wait until no request is running.
    /// </summary>
    private readonly TrackingHandler _http = new(new SocketsHttpHandler());
    private readonly CacheController _cache;

    public CampaignCacheTests() =>
        _cache = _world.Root.AddChild("CrossPromotionController").AddComponent(new CacheController(new GameHttp(_http), new RuntimeTextures()));

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The address is never meant to load; readiness is simulated with ReportPrepared.
    /// </summary>
    private static VideoData Video(int id) => new() { CampaignId = id, ContentPath = $"https://example.invalid/{id}.mp4", DisplayName = "Game " + id };

    [Fact]
    public void Playing_an_unprepared_video_changes_nothing_and_the_playing_one_keeps_playing()
    {
        _cache.PreloadVideos([Video(1), Video(2)]);
        // Only video 1 is prepared, so the request for 2 must be ignored.
        _cache.VideoPlayers[1].ReportPrepared();
        _cache.PlayVideo(1);

        _cache.PlayVideo(2);
        // An id that was never preloaded must be ignored too, without an exception.
        _cache.PlayVideo(99);

        Assert.True(_cache.VideoPlayers[1].IsPlaying);
        Assert.Same(_cache.VideoTexture, _cache.VideoPlayers[1].TargetTexture);
        Assert.False(_cache.VideoPlayers[2].IsPlaying);
    }

    [Fact]
    public void A_second_prepared_video_pauses_and_rewinds_the_first_and_takes_the_shared_texture()
    {
        _cache.PreloadVideos([Video(1), Video(2)]);
        _cache.VideoPlayers[1].ReportPrepared();
        _cache.VideoPlayers[2].ReportPrepared();
        _cache.PlayVideo(1);
        // A non-zero position makes the rewind visible: it has to be back at 0.0 after the switch.
        _cache.VideoPlayers[1].Time = 12.5;

        _cache.PlayVideo(2);

        // The first player must also let go of the texture, or two players would hold the one
        // target.
        Assert.Equal((false, 0.0, null), (_cache.VideoPlayers[1].IsPlaying, _cache.VideoPlayers[1].Time, _cache.VideoPlayers[1].TargetTexture));
        Assert.Equal((true, _cache.VideoTexture), (_cache.VideoPlayers[2].IsPlaying, _cache.VideoPlayers[2].TargetTexture));
    }

    [Fact]
    public void Of_three_videos_only_the_first_announces_it_is_ready_and_on_this_desktop_none_ever_is()
    {
        var ready = new List<int>();
        _cache.OnVideoReady += ready.Add;
        _cache.PreloadVideos([Video(7), Video(8), Video(9)]);
        _world.Seconds(5);
        // Five seconds pass without any player preparing itself, so the later announcement can
        // only come from ReportPrepared.
        Assert.Empty(ready);
        // Each player sits on a child node named after its campaign id.
        Assert.Equal(["7", "8", "9"], _cache.Node.Children.Select(c => c.Name));

        foreach (var player in _cache.VideoPlayers.Values)
            player.ReportPrepared();

        // All three are now prepared, yet only id 7, first in the preload list, is announced.
        Assert.Equal([7], ready);
    }

    [Fact]
    public async Task Images_are_downloaded_once_and_a_failed_or_oversized_one_leaves_no_entry()
    {
        using var good = new LoopbackHttpServer { BodyBytes = TestPictures.Png(4, 4) };
        using var missing = new LoopbackHttpServer(404);
        // One byte over the limit, the smallest body that must be refused.
        using var huge = new LoopbackHttpServer { BodyBytes = new byte[CacheController.MaxImageBytes + 1] };
        using var notPicture = new LoopbackHttpServer(body: "<html></html>");
        ImageData[] images =
        [
            new() { CampaignId = 1, ContentPath = good.Url("/1.png") },
            new() { CampaignId = 2, ContentPath = missing.Url("/2.png") },
            new() { CampaignId = 3, ContentPath = huge.Url("/3.png") },
            new() { CampaignId = 4, ContentPath = notPicture.Url("/4.png") },
            new() { CampaignId = 5, ContentPath = "not an address" },
        ];

        _cache.PreloadImages(images);
        await Settle();
        // Asks for image 1 again after it is cached; the single received request at the end shows
        // that no second download was made.
        _cache.PreloadImages(images[..1]);
        await Settle();

        Assert.NotNull(_cache.GetImage(1));
        // Ids 2 to 5 fail by status 404, size, content and malformed address; 6 was never
        // requested. All read as null.
        Assert.All(new[] { 2, 3, 4, 5, 6 }, id => Assert.Null(_cache.GetImage(id)));
        Assert.Single(good.Received);
    }

    /// <summary>
    /// Alternates between waiting for the network and stepping a frame, because a finished download
    /// still needs the game loop to take it in. The time limit turns a hanging request into a
    /// failure.
    /// </summary>
    private async Task Settle()
    {
        for (var i = 0; i < 5; i++)
        {
            await _http.WhenIdle().WaitAsync(TimeSpan.FromSeconds(30));
            _world.Run.Step();
        }
    }

    [Theory]
    [InlineData(SystemLanguage.Portuguese, "pt", "Baixar")]
    [InlineData(SystemLanguage.Spanish, "es", "Descargar")]
    [InlineData(SystemLanguage.German, "de", "Get")]
    [InlineData(SystemLanguage.Japanese, "en", "Get")]
    [InlineData(SystemLanguage.Unknown, "en", "Get")]
    public void The_campaign_language_comes_from_the_short_list_and_the_texts_fall_back_to_English(SystemLanguage language, string code, string get)
    {
        // German shows that code and text are decided separately: "de" is an accepted code, but
        // its text falls back to "Get". Japanese is not on the short list and becomes "en".
        var manager = new LocalizeManager(new FileResources(FileResources.Locate()), new Device(language));

        Assert.Equal((code, get), (manager.GetLanguageCode(), manager.GetElement("get")));
        // Naming the language bypasses the device's own, so this holds in each row.
        Assert.Equal("Baixar", manager.GetSpecificElement("get", "Portuguese"));
    }

    [Fact]
    public void The_full_table_knows_Japanese_though_the_campaigns_are_asked_for_in_English()
    {
        Assert.Equal(("ja", "US", true), (LocaleUtils.GetLocale(SystemLanguage.Japanese), LocaleUtils.GetCountry(SystemLanguage.Japanese), LocaleUtils.LocaleExists(SystemLanguage.Japanese)));
        Assert.Equal(("pt", "BR"), (LocaleUtils.GetLocale(SystemLanguage.Portuguese), LocaleUtils.GetCountry(SystemLanguage.Portuguese)));
        // An unknown language still yields "en", so LocaleExists is what tells a real entry from
        // the fallback.
        Assert.Equal(("en", false), (LocaleUtils.GetLocale(SystemLanguage.Unknown), LocaleUtils.LocaleExists(SystemLanguage.Unknown)));
    }

    [Fact]
    public void A_label_translates_its_key_with_its_elements_and_keeps_its_text_for_a_missing_key()
    {
        var manager = new LocalizeManager(new FileResources(FileResources.Locate()), new Device(SystemLanguage.English));
        var node = _world.Root.AddChild("cta");
        var text = node.AddComponent(new Label { Text = "before" });
        var label = node.AddComponent(new LocalizeLabel(manager));
        // Setting the key translates at once, with no frame step in between.
        label.Key = "get";
        Assert.Equal("Get", text.Text);

        label.Key = "no_such_key";

        // The missing key leaves the last good text in place and logs a warning naming the key and
        // node.
        Assert.Equal("Get", text.Text);
        Assert.Contains(_world.Log.Warnings, w => w.Message == "Can't localize text no_such_key GO: cta");
    }

    private sealed class Device(SystemLanguage language) : IDeviceLanguage
    {
        public SystemLanguage Language { get; } = language;
    }
}
