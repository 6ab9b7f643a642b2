/*
 * Covers starting the server: the files it writes, its certificate, its ports, its request limit
 * and the way it reads settings. Tests of HTTP and certificates run a TestServer in this process.
 * Those about console output, exit codes and open file limits run the real program through
 * ServerProcess and read what it printed. Tests of settings mostly call ServerConfiguration.Read
 * directly and start nothing. The helpers at the end read file limits from the system and from the
 * program's output, and build form posts.
 */
using System.Net;
using System.Text.Json.Nodes;
using dominoes.server.hosting;
using dominoes.server.tls;
using Dominoes.TestSupport.server;

namespace Dominoes.Server.Tests.hosting;

public sealed class ServerHostTests
{
    [Fact]
    public async Task A_started_server_answers_over_https_and_writes_the_overlay_a_game_window_needs()
    {
        await using var server = await TestServer.StartAsync();
        using var client = server.CreateClient();

        using var probe = await client.GetAsync(ServerHost.ProbePath);

        Assert.Equal(HttpStatusCode.OK, probe.StatusCode);
        // The overlay has to carry the port this server really got, so the expected values are
        // built from its addresses.
        var overlay = JsonNode.Parse(await File.ReadAllTextAsync(server.OverlayPath))!.AsObject();
        var a = server.Addresses;
        Assert.Equal($"https://127.0.0.1:{a.HttpsPort}", (string?)overlay["pellwickUrl"]);
        // Unlike its neighbours, this value is host and port without a scheme.
        Assert.Equal($"127.0.0.1:{a.HttpsPort}", (string?)overlay["pellwickServicesBaseUrl"]);
        Assert.Equal($"https://127.0.0.1:{a.HttpsPort}", (string?)overlay["clientServiceHost"]);
        Assert.Equal(server.Fingerprint, (string?)overlay["trustedLoopbackCertificate"]);
        Assert.Equal($"https://127.0.0.1:{a.HttpsPort}/probe", (string?)overlay["connectivityProbeUrl"]);
        // The file ends in a newline, so whoever compares its content with a fingerprint has to
        // allow for that.
        Assert.Equal(server.Fingerprint + "\n", await File.ReadAllTextAsync(Path.Combine(server.DataDirectory, LoopbackCertificate.FingerprintFileName)));
    }

    [Fact]
    public async Task Two_servers_in_one_process_get_ports_and_certificates_of_their_own()
    {
        await using var first = await TestServer.StartAsync();
        await using var second = await TestServer.StartAsync();
        using var toFirst = first.CreateClient();
        using var toSecond = second.CreateClient();

        // Both servers get the same device id, and each must accept it without regard to the
        // other.
        var one = await toFirst.PostAsync("/rest/mobile/guest/login/android/vendor", Form(("androidVendorId", "device")));
        var other = await toSecond.PostAsync("/rest/mobile/guest/login/android/vendor", Form(("androidVendorId", "device")));

        Assert.NotEqual(first.Addresses.HttpsPort, second.Addresses.HttpsPort);
        Assert.NotEqual(first.Fingerprint, second.Fingerprint);
        Assert.Equal(HttpStatusCode.OK, one.StatusCode);
        Assert.Equal(HttpStatusCode.OK, other.StatusCode);
    }

    [Fact]
    public async Task A_restarted_server_keeps_its_certificate_and_a_corrupt_one_is_replaced()
    {
        // The directory is made here and passed to three servers in turn, so it outlives each of
        // them and is removed at the end.
        var data = Directory.CreateTempSubdirectory("dominoes-server-").FullName;
        try
        {
            string fingerprint;
            // The block stops the first server before the next one starts on the same directory.
            await using (var first = await TestServer.StartAsync(dataDirectory: data))
                fingerprint = first.Fingerprint;
            await using (var again = await TestServer.StartAsync(dataDirectory: data))
                Assert.Equal(fingerprint, again.Fingerprint);

            // Written while no server runs, so the next start finds the damaged file. It must come
            // up with a new certificate and still answer over HTTPS.
            await File.WriteAllTextAsync(Path.Combine(data, LoopbackCertificate.FileName), "not a certificate");
            await using var repaired = await TestServer.StartAsync(dataDirectory: data);
            using var client = repaired.CreateClient();

            Assert.NotEqual(fingerprint, repaired.Fingerprint);
            Assert.Equal(HttpStatusCode.OK, (await client.GetAsync(ServerHost.ProbePath)).StatusCode);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public async Task A_request_body_larger_than_any_the_game_sends_is_refused()
    {
        await using var server = await TestServer.StartAsync();
        using var client = server.CreateClient();

        // The value alone is as long as the limit, and the field name with its equals sign adds 16
        // bytes, so the body is just over it.
        using var reply = await client.PostAsync("/rest/mobile/guest/login/android/vendor",
            Form(("androidVendorId", new string('d', ServerHost.MaxRequestBytes))));

        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, reply.StatusCode);
    }

    [Theory]
    [InlineData("--https-port", "seventy")]
    [InlineData("--https-port", "70000")]
    [InlineData("--Silo:SiloPort", "-1")]
    [InlineData("--Limits:RequestBurst", "0")]
    [InlineData("--Limits:RequestsPerSecond", "fast")]
    [InlineData("--Limits:LoginTimeout", "soon")]
    public void A_port_or_limit_that_is_no_number_of_its_kind_is_refused_by_name(string key, string value)
    {
        // The empty dictionary leaves the command line as the source of the bad value. The message
        // must repeat that value, so a user can find it.
        var e = Assert.Throws<InvalidOperationException>(() => ServerConfiguration.Read([key, value], new Dictionary<string, string?>()));
        Assert.Contains(value, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public async Task The_program_names_its_TCP_fronts_as_host_and_port_and_no_endpoint_as_http()
    {
        await using var server = await ServerProcess.StartAsync();

        // The word boundary after the port keeps a longer number that starts with the same digits
        // from passing.
        Assert.Matches($@"game server\s+127\.0\.0\.1:{server.GameServerPort}\b", server.LastLines);
        Assert.Matches($@"presence\s+127\.0\.0\.1:{server.PresencePort}\b", server.LastLines);
        Assert.DoesNotContain("http://", server.LastLines, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_server_started_under_a_low_soft_file_limit_raises_it_to_the_hard_one_and_keeps_its_caps_below_it()
    {
        // The hard limit is read from the test's own process, which a child process inherits, so
        // the test fits whatever machine it runs on.
        var hard = OpenFiles("self").Hard;
        await using var server = await ServerProcess.StartUnderOpenFileLimitAsync(1024);

        // The soft limit started at 1,024 and must now equal the hard one, while the hard one is
        // unchanged.
        Assert.Equal((hard, hard), OpenFiles(server.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        var (game, presence) = OpenFileLimitCaps(server.LastLines);
        // Both caps together may use three quarters of the hard limit, which leaves the rest for
        // other files and sockets: with 4,096 that is at most 3,072. The lower bound of 2 allows
        // for one connection on each front.
        Assert.InRange(game + presence, 2, hard * 3 / 4);
    }

    [Fact]
    public async Task A_server_for_presence_alone_gives_it_the_game_servers_share_of_the_open_files()
    {
        var hard = OpenFiles("self").Hard;
        // Presence asks for half of the hard limit and the game server for only 100. Both must be
        // granted as asked, so what the game server leaves free goes to presence.
        var presence = (hard / 2).ToString(System.Globalization.CultureInfo.InvariantCulture);
        await using var server = await ServerProcess.StartAsync("--Limits:MaxConnections", "100", "--Limits:MaxPresenceConnections", presence);

        Assert.Equal((100, hard / 2), OpenFileLimitCaps(server.LastLines));
    }

    [Fact]
    public async Task Help_lists_every_setting_and_exits_without_serving()
    {
        var (exit, output) = await ServerProcess.RunToEndAsync("--help");

        Assert.Equal(0, exit);
        // The banner is printed by a server that starts, so its absence shows that help ended the
        // program before that.
        Assert.DoesNotContain("Dominoes server on loopback", output, StringComparison.Ordinal);
        foreach (var option in new[] { "--data", "--https-port", "--game-server-port", "--presence-port", "--Silo:Storage", "--Limits:MaxConnectionsPerAddress", "--Limits:LoginTimeout" })
            Assert.Contains(option, output, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--colour")]
    [InlineData("--Silo:Colour")]
    [InlineData("stray")]
    public async Task An_unknown_option_is_refused_by_name_with_status_2(string option)
    {
        // The word after the option serves as its value, so the option is refused for its name and
        // not for a missing value. Port 0 avoids a clash on a fixed port should the program start
        // after all.
        var (exit, output) = await ServerProcess.RunToEndAsync("--https-port", "0", option, "blue");

        Assert.Equal(2, exit);
        Assert.Contains($"\"{option}\"", output, StringComparison.Ordinal);
    }

    [Fact]
    public void The_command_line_chooses_the_data_directory_ports_the_silo_and_the_limits()
    {
        // Mixes the accepted forms: a value as the next argument, and a lower-case key joined to
        // its value by an equals sign. The dictionary supplies a port the command line leaves out,
        // and its unknown key Time is passed over, whereas an unknown option on the command line
        // is refused.
        var options = ServerConfiguration.Read(
            ["--data", "/tmp/d", "--https-port", "0", "--Silo:Clustering", "other", "--Limits:RequestsPerSecond", "500", "--limits:logintimeout=00:01:00"],
            new Dictionary<string, string?> { ["GameServerPort"] = "9400", ["Time"] = "not a setting" });

        Assert.Equal(("/tmp/d", 0, 9400, "other", 500.0, TimeSpan.FromMinutes(1)),
            (options.DataDirectory, options.HttpsPort, options.GameServerPort, options.Silo.Clustering, options.Limits.RequestsPerSecond, options.Limits.LoginTimeout));
        // Setting two limits must leave the others at their defaults.
        Assert.Equal(new ConnectionLimits().MaxConnections, options.Limits.MaxConnections);
    }

    [Fact]
    public void By_default_the_grains_live_in_the_data_directory_s_database_and_the_silo_keeps_fixed_ports()
    {
        var options = ServerConfiguration.Read([], new Dictionary<string, string?>());

        Assert.Equal((SiloOptions.SqliteStorage, 11111, 30000), (options.Silo.Storage, options.Silo.SiloPort, options.Silo.GatewayPort));
        // The same reading with one option added shows that the default storage can be replaced.
        Assert.Equal(SiloOptions.MemoryStorage, ServerConfiguration.Read(["--Silo:Storage", "memory"], new Dictionary<string, string?>()).Silo.Storage);
    }

    [Fact]
    public async Task An_unknown_clustering_stops_the_start_with_its_name()
    {
        // ThrowsAsync wants exactly this exception type, so the error must reach the caller
        // unwrapped.
        var e = await Assert.ThrowsAsync<InvalidOperationException>(() =>
            TestServer.StartAsync(o => o with { Silo = o.Silo with { Clustering = "carrier-pigeon" } }));

        Assert.Contains("carrier-pigeon", e.Message, StringComparison.Ordinal);
    }

    // The "Max open files" line of a process's limits: its soft and hard limits.
    private static (long Soft, long Hard) OpenFiles(string process)
    {
        // Reads Linux's /proc, where "self" stands for the calling process. After the label come
        // the soft limit, the hard limit and the unit, so a line with 1024, 4096 and files gives
        // (1024, 4096).
        var line = File.ReadLines($"/proc/{process}/limits").First(l => l.StartsWith("Max open files", StringComparison.Ordinal));
        var numbers = line["Max open files".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return (long.Parse(numbers[0], System.Globalization.CultureInfo.InvariantCulture), long.Parse(numbers[1], System.Globalization.CultureInfo.InvariantCulture));
    }

    // What the program said at start of each front's cap.
    private static (long Game, long Presence) OpenFileLimitCaps(string output)
    {
        // Without a match the groups are empty and the parsing below throws, so a program that did
        // not print its caps fails the test.
        var caps = System.Text.RegularExpressions.Regex.Match(output, @"the game server takes at most (\d+) connections and presence (\d+)");
        return (long.Parse(caps.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), long.Parse(caps.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Encodes the fields as a form body, which also sets the content type that goes with it.
    /// </summary>
    private static FormUrlEncodedContent Form(params (string Key, string Value)[] fields) =>
        new(fields.Select(f => KeyValuePair.Create(f.Key, f.Value)));
}
