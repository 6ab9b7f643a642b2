/*
 * Floods the game server's front with connections to check its two caps, one for each remote
 * address and one for the whole front. Clients bind to different loopback addresses, so one
 * machine can act as several. A refused connection still connects at first and is then closed by
 * the server, so refusals are counted by reading each connection to its end.
 */
using dominoes.server.hosting;
using Dominoes.Server.Tests.accounts;
using Dominoes.Server.Tests.gameServer;

namespace Dominoes.Server.Tests.hosting;

public sealed class ConnectionCapsTests : AccountServiceTest
{
    /// <summary>
    /// Two addresses at their own cap hold 10, below this total, and three would hold 15, so the
    /// front can be filled without any address passing its cap.
    /// </summary>
    private const int Cap = 12;
    private const int PerAddress = 5;

    protected override ServerOptions Configure(ServerOptions options) =>
        options with { Limits = options.Limits with { MaxConnections = Cap, MaxConnectionsPerAddress = PerAddress } };

    [Fact]
    public async Task A_flood_from_one_address_is_held_to_its_cap_while_a_player_elsewhere_logs_in()
    {
        // Of 15 connections 5 stay open and 10 are refused, which leaves the front 7 free places
        // for the player.
        var flood = await Connect("127.0.0.1", 3 * PerAddress);

        // Every connection past the address's cap is closed by the server.
        Assert.Equal(2 * PerAddress, await EndedOf(flood, 2 * PerAddress));
        using var player = await LogsIn("127.0.0.9");

        // One line at the first refusal; the rest counted in one line at the end of the period.
        Assert.Single(RefusalLines("their address"));
        Server.Clock.Advance(TcpFront.LogPeriod);
        // Of the 10 refusals the first had its own line, so the summary counts 9.
        Assert.Contains(RefusalLines("their address"), l => l.Contains($"{2 * PerAddress - 1} connection(s) refused", StringComparison.Ordinal));
        Dispose(flood);
    }

    [Fact]
    public async Task A_full_front_refuses_every_address_until_a_connection_closes()
    {
        // Three addresses under their own cap fill the front.
        var flood = new List<RawGameClient>();
        foreach (var address in new[] { "127.0.0.2", "127.0.0.3", "127.0.0.4" })
            flood.AddRange(await Connect(address, PerAddress));
        // 15 connections against a cap of 12 leave 3 to be closed.
        Assert.Equal(3 * PerAddress - Cap, await EndedOf(flood, 3 * PerAddress - Cap));

        // This address holds no connection yet, so only the cap on the whole front can refuse it.
        using (var refused = await RawGameClient.Connect("127.0.0.1", Server.Addresses.GameServerPort, from: "127.0.0.9"))
            Assert.True(await refused.Ended());
        Assert.NotEmpty(RefusalLines("the front holding"));

        // Closing the flood frees the places, and the address just refused can then log in.
        Dispose(flood);
        using var player = await LogsIn("127.0.0.9");
    }

    private async Task<List<RawGameClient>> Connect(string from, int count)
    {
        var clients = new List<RawGameClient>();
        for (var i = 0; i < count; i++)
            clients.Add(await RawGameClient.Connect("127.0.0.1", Server.Addresses.GameServerPort, from));
        return clients;
    }

    /// <summary>Waits until <paramref name="expected"/> of the connections were closed by the server; how many were.</summary>
    private static async Task<int> EndedOf(List<RawGameClient> clients, int expected)
    {
        // All connections are read at once, since which of them the server closes is not known
        // beforehand.
        var reads = clients.Select(c => c.Ended()).ToList();
        var ended = 0;
        while (ended < expected && reads.Count > 0)
        {
            var done = await Task.WhenAny(reads).WaitAsync(TimeSpan.FromSeconds(20));
            // A finished read is taken out so that WhenAny does not return it again and count it
            // twice.
            reads.Remove(done);
            if (await done)
                ended++;
        }
        // The loop stops at the expected number, without waiting out the read bound of the
        // connections that stay open.
        return ended;
    }

    private async Task<RawGameClient> LogsIn(string from)
    {
        var (id, token) = await Server.NewGuest();
        var player = await RawGameClient.Connect("127.0.0.1", Server.Addresses.GameServerPort, from);
        await player.Login($"{id}.PELLWICK", token);
        Assert.Equal("login", (string?)(await player.ReadUntil("login"))["t"]);
        await player.ReadUntil("ext", "connectLobby");
        return player;
    }

    /// <summary>
    /// The reason after "refused, " tells the two caps apart: "their address" or "the front
    /// holding".
    /// </summary>
    private List<string> RefusalLines(string why) =>
        [.. Server.Log.Lines.Where(l => l.StartsWith("Warning", StringComparison.Ordinal) && l.Contains("refused, " + why, StringComparison.Ordinal))];

    private static void Dispose(List<RawGameClient> clients) => clients.ForEach(c => c.Dispose());
}
