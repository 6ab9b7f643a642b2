using System.Globalization;
using System.Net;
using System.Security.Cryptography;
using System.Text.Json.Nodes;
using Dominoes.TestSupport.server;

namespace Dominoes.Benchmarks.server;

/// <summary>Guest accounts made through the server program's account service, as a game's first start makes one.</summary>
internal static class Guests
{
    /// <summary>The account service's settings that let one benchmark make thousands of guests from this machine's address.</summary>
    public static readonly string[] Unthrottled = ["--Accounts:GuestBurst", "1000000", "--Accounts:GuestsPerMinute", "1000000"];

    /// <summary>An HTTP client that trusts exactly this program's certificate.</summary>
    public static HttpClient Https(ServerProcess server)
    {
        var fingerprint = server.Fingerprint;
        var handler = new SocketsHttpHandler
        {
            SslOptions = { RemoteCertificateValidationCallback = (_, certificate, _, _) => certificate?.GetCertHashString(HashAlgorithmName.SHA256) == fingerprint },
            MaxConnectionsPerServer = 64,
        };
        return new HttpClient(handler) { BaseAddress = new Uri(server.AccountUrl) };
    }

    /// <summary>Makes <paramref name="count"/> guests, a few at a time; each as its game-server user and token.</summary>
    public static async Task<List<(string PlayerId, string Token)>> Make(ServerProcess server, int count, string device)
    {
        using var http = Https(server);
        var guests = new (string, string)[count];
        await Parallel.ForAsync(0, count, new ParallelOptions { MaxDegreeOfParallelism = 16 }, async (i, _) => guests[i] = await One(http, device + i.ToString(CultureInfo.InvariantCulture)));
        return [.. guests];
    }

    /// <summary>A loopback address of its own for every <paramref name="perAddress"/> clients, under the per-address cap.</summary>
    public static IPAddress Address(int client, int perAddress, int block) =>
        new([127, (byte)block, (byte)(client / perAddress / 250), (byte)((client / perAddress % 250) + 1)]);

    private static async Task<(string PlayerId, string Token)> One(HttpClient http, string device)
    {
        using var reply = await http.PostAsync("/rest/mobile/guest/login/android/vendor", new FormUrlEncodedContent(new Dictionary<string, string>
        {
            ["affiliate"] = "72", ["androidVendorId"] = device, ["application"] = "DOMINO_ANDROID_PHONE", ["advertisingId"] = "ad",
        }));
        reply.EnsureSuccessStatusCode();
        var login = JsonNode.Parse(await reply.Content.ReadAsStringAsync())!;
        return ($"{(long)login["idUser"]!}.PELLWICK", (string)login["authToken"]!);
    }
}
