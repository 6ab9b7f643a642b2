/*
 * Checks the game settings as shipped, the overlay that can replace single values, and the refusal
 * of overlay files that cannot be used. The first tests load the real resource files, with or
 * without a JSON object laid over them. The last one starts two headless games on the overlay
 * written by a test server and sends a real request to show that the replaced addresses reach the
 * services.
 */
using System.Reactive.Concurrency;
using System.Text.Json.Nodes;
using System.Xml.Linq;
using Autofac;
using dominoes;
using pellwick.model;
using dominoes.internet;
using dominoes.startup;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Resources;
using Dominoes.Game.Tests.support;
using Dominoes.TestSupport.server;

namespace Dominoes.Game.Tests.core.startup;

public sealed class GameSettingsOverlayTests
{
    private static GameSettings Shipped(JsonObject? overlay = null) =>
        GameSettings.Load(new FileResources(FileResources.Locate()), new MemoryLog(), overlay);

    [Fact]
    public void The_shipped_account_settings_are_in_the_forms_the_requests_are_built_from()
    {
        var settings = Shipped();

        Assert.StartsWith("https://", settings.PellwickUrl, StringComparison.Ordinal);
        // Request addresses are made by appending a path that starts with a slash, as in the last
        // test here, so a trailing slash would double it.
        Assert.False(settings.PellwickUrl.EndsWith('/'));
        // Without any slash the value cannot carry a scheme or a path, so it has to be a bare
        // host.
        Assert.DoesNotContain("/", settings.PellwickServicesBaseUrl, StringComparison.Ordinal);
        Assert.StartsWith("https://", settings.ClientServiceHost, StringComparison.Ordinal);
        Assert.Equal(9933, settings.OnlineServicePort);
        Assert.EndsWith("/invite", settings.AppInviteLink, StringComparison.Ordinal);
        Assert.Equal("", settings.TrustedLoopbackCertificate);
        Assert.Equal(ConnectivityTargets.Internet.EchoHosts, settings.ConnectivityEchoHosts);
        Assert.Equal(ConnectivityTargets.Internet.ProbeUrl, settings.ConnectivityProbeUrl);
    }

    [Fact]
    public void An_overlay_replaces_the_values_it_gives_well_and_keeps_the_rest()
    {
        // The last two entries are unusable on purpose: a number where the name needs text, and a
        // null address. Each is passed over by itself, so "DOMINO" and the shipped probe address
        // remain while the other three values are replaced.
        var settings = Shipped(new JsonObject
        {
            ["pellwickUrl"] = "https://127.0.0.1:7443",
            ["onlineServicePort"] = 9944,
            ["connectivityEchoHosts"] = new JsonArray("127.0.0.1"),
            ["gameName"] = 12,
            ["connectivityProbeUrl"] = null,
        });

        Assert.Equal("https://127.0.0.1:7443", settings.PellwickUrl);
        Assert.Equal(9944, settings.OnlineServicePort);
        Assert.Equal(["127.0.0.1"], settings.ConnectivityEchoHosts);
        Assert.Equal(("DOMINO", ConnectivityTargets.Internet.ProbeUrl), (settings.GameName, settings.ConnectivityProbeUrl));
        Assert.Equal(Shipped().AppSalt, settings.AppSalt);
    }

    [Theory]
    [InlineData(null, "cannot be read")]
    [InlineData("{\"pellwickUrl\": ", "cannot be read")]
    [InlineData("[1, 2]", "is not a JSON object")]
    [InlineData("{\"onlineServiceHost\": \"a\", \"onlineServiceHost\": \"b\"}", "Duplicate")]
    [InlineData("{\"onlineServiceHost\": \"\\ud800\"}", "Unicode")]
    public void An_overlay_file_that_cannot_be_used_is_refused_by_name(string? content, string why)
    {
        var path = Path.Combine(Path.GetTempPath(), "overlay-" + Guid.NewGuid().ToString("N") + ".json");
        // Null content means no file is written, so the first case reads a path that does not
        // exist. The deletion at the end copes with that, since File.Delete does not throw for a
        // missing file.
        if (content is not null)
            File.WriteAllText(path, content);
        try
        {
            var e = Assert.Throws<GameSettingsOverlayException>(() => GameSettingsOverlay.Read(path));

            Assert.Contains(path, e.Message, StringComparison.Ordinal);
            Assert.Contains(why, e.Message, StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public async Task A_game_started_with_the_server_s_overlay_reaches_its_account_service_and_two_games_share_no_client()
    {
        await using var server = await TestServer.StartAsync();
        var overlay = GameSettingsOverlay.Read(server.OverlayPath);
        using var first = HeadlessGame.Start(overrides: b => b.RegisterInstance(overlay));
        using var second = HeadlessGame.Start(overrides: b => b.RegisterInstance(overlay));
        var account = first.Container.Resolve<PellwickSettings>();
        var http = first.Container.Resolve<GameHttp>();

        using var request = new GameWebRequest(http, account.Url + "/lb/sfsConfig?game=" + account.GameName, "GET");
        // Plays the main thread on a virtual clock. The answer is handed over only when that clock
        // moves, so the test waits for the real request to complete, then advances one frame, and
        // only then looks at the result; without the advance the answer would still be null.
        var mainThread = new HistoricalScheduler();
        GameWebRequest? answer = null;
        Exception? error = null;
        using var _ = request.ReactiveSendWebRequest(mainThread).Subscribe(r => answer = r, e => error = e);
        await request.Completion.WaitAsync(TimeSpan.FromSeconds(30));
        mainThread.AdvanceBy(MainThreadTasks.FramePeriod);
        var targets = first.Container.Resolve<ConnectivityTargets>();

        Assert.Null(error);
        Assert.Equal(server.Addresses.AccountUrl, account.Url);
        // The placeholder element turns a missing answer into a readable mismatch of names instead
        // of a parse failure.
        Assert.Equal("SmartFoxConfig", XDocument.Parse(answer?.DownloadedText.Trim() ?? "<none/>").Root!.Name.LocalName);
        // Both games were given the same overlay object, yet each container must build its own
        // client.
        Assert.NotSame(http, second.Container.Resolve<GameHttp>());
        Assert.Equal(["127.0.0.1"], targets.EchoHosts);
        Assert.Equal(server.Addresses.ProbeUrl, targets.ProbeUrl);
    }
}
