/*
 * Plays two-seat matches through the whole server: Player logs a client in over a raw connection,
 * Deal seats two of them in Room, and the tests read the envelopes that come back. Where something
 * must not arrive, a later message on the same connection marks the end of the wait, so no test
 * depends on a time-out. The server's clock moves only when a test advances it. The longer match
 * is played by TablePlayer, which answers its own turns.
 */
using System.Text.Json.Nodes;
using dominoes.server.connections;
using dominoes.server.hosting;
using dominoes.server.tables;
using Dominoes.Server.Tests.accounts;
using Dominoes.Server.Tests.gameServer;

namespace Dominoes.Server.Tests.tables;

/// <summary>A table dealt on the real server, played over real connections.</summary>
public sealed class TableGrainTests : AccountServiceTest
{
    private const string Room = TableSeats.Room;

    // A whole match's requests at once, on a clock that stands still: the rate's burst holds them all.
    protected override ServerOptions Configure(ServerOptions options) =>
        options with { Limits = options.Limits with { RequestBurst = 100_000 } };

    /// <summary>
    /// Deal's first id takes seat 1 and its second seat 2, which the loop checks against each
    /// PLAYER TILES. The opening PLAY arrives without either client having asked for anything, and
    /// its nextPlayerIndex tells who must wait: with 1 in turn, A may act and B is the one whose
    /// draw must be refused.
    /// </summary>
    [Fact]
    public async Task Each_player_gets_the_match_and_their_own_hand_and_a_play_for_the_other_seat_is_not_taken()
    {
        var (a, b) = (await Player(), await Player());
        using var clientA = a.Client;
        using var clientB = b.Client;
        await Deal(a.Id, b.Id);

        foreach (var (client, seat) in new[] { (clientA, 1), (clientB, 2) })
        {
            Assert.Equal(Room, (string?)(await client.ReadUntil("roomJoin"))["room"]!["name"]);
            Assert.Equal(2, (int)Data(await client.ReadUntil("ext", "connectMatch"))["numPlayersGame"]!);
            Assert.Equal(seat, (int)Data(await client.ReadUntil("ext", "PLAYER TILES"))["playerIndex"]!);
        }
        var play = Data(await clientA.ReadUntil("ext", "PLAY"));
        await clientB.ReadUntil("ext", "PLAY");
        var next = (int)play["nextPlayerIndex"]!;
        var (waiting, waitingId) = next == 1 ? (clientB, b.Id) : (clientA, a.Id);

        // The seat that is not in turn asks for a draw in the name of the seat in turn: nothing is taken.
        await waiting.Extension("game.playerDraw", new JsonObject { ["playerIndex"] = next, ["playerId"] = waitingId }, Room);
        // Quitting doubles as a marker: it follows the draw on the same connection, so once the
        // other seat reads quitPlayer, anything the draw had caused would already be in the list
        // read before it.
        await waiting.Extension("game.quitPlayer", new JsonObject { ["vote"] = false, ["playerId"] = waitingId }, Room);

        var other = waiting == clientA ? clientB : clientA;
        var seen = new List<JsonObject>();
        JsonObject envelope;
        while ((string?)(envelope = (await other.Read())!)["cmd"] != "quitPlayer")
            seen.Add(envelope);
        Assert.Equal(waitingId, (string?)Data(envelope)["playerId"]);
        // A must-buy notice may come; a draw (a buy with the stock's count) may not.
        Assert.DoesNotContain(seen, e => (string?)e["cmd"] == "BUY" && Data(e)["numStockTiles"] is not null);
        // The player who quit is sent back to the lobby, while the other stays at the table.
        Assert.Equal("lobby", (string?)Data(await waiting.ReadUntil("ext", "connectLobby"))["lobbyName"]);
    }

    [Fact]
    public async Task A_player_who_logs_in_again_gets_the_running_match_back_instead_of_the_lobby()
    {
        var (a, b) = (await Player(), await Player());
        using var clientB = b.Client;
        await Deal(a.Id, b.Id);
        await a.Client.ReadUntil("ext", "PLAYER TILES");
        a.Client.Dispose();

        using var again = await RawGameClient.Connect("127.0.0.1", Server.Addresses.GameServerPort);
        await again.Login(a.Id, a.Token);

        Assert.Equal(Room, (string?)(await again.ReadUntil("roomJoin"))["room"]!["name"]);
        Assert.Equal(Room, (string?)Data(await again.ReadUntil("ext", "connectMatch"))["matchRoomName"]);
        var deal = Data(await again.ReadUntil("ext", "DEAL GAME"));
        // Neither client has sent a move, so the tile on the table is one the server laid, and the
        // deal sent on login shows the table as it stands.
        Assert.NotEmpty(deal["table"]!.AsArray());
        Assert.Equal(1, (int)Data(await again.ReadUntil("ext", "PLAYER TILES"))["playerIndex"]!);
    }

    /// <summary>
    /// The sender waits for connectMatch so that it is at the table before its line goes out, and
    /// it must read its own line back like everyone else.
    /// </summary>
    [Fact]
    public async Task A_chat_line_reaches_everyone_at_the_table_as_its_senders()
    {
        var (a, b) = (await Player(), await Player());
        using var clientA = a.Client;
        using var clientB = b.Client;
        await Deal(a.Id, b.Id);
        await clientA.ReadUntil("ext", "connectMatch");

        await clientA.Extension("game.chat", new JsonObject { ["playerId"] = a.Id, ["message"] = 3 }, Room);

        foreach (var client in new[] { clientA, clientB })
        {
            var line = Data(await client.ReadUntil("ext", "chat"));
            Assert.Equal((a.Id, 3), ((string?)line["playerId"], (int)line["message"]!));
        }
    }

    [Fact]
    public async Task A_chat_line_that_outgrows_a_frame_once_escaped_answers_its_sender_with_an_error_and_reaches_nobody()
    {
        var (a, b) = (await Player(), await Player());
        using var clientA = a.Client;
        using var clientB = b.Client;
        await Deal(a.Id, b.Id);
        await clientA.ReadUntil("ext", "connectMatch");

        // Sent as a client that escapes nothing: the line fits the request's frame, and grows past the limit only as
        // the relay writes it out again, each "<" escaped.
        await clientA.SendRaw(Unescaped("game.playersMessage", new JsonObject { ["playerId"] = a.Id, ["message"] = new string('<', 9_400) }));
        // The short line marks the end for both clients: B reading it with nothing before it shows
        // that the long one was not relayed.
        await clientA.Extension("game.chat", new JsonObject { ["playerId"] = a.Id, ["message"] = 5 }, Room);

        Assert.Equal(["error", "chat"], await ChatAndErrors(clientA));
        Assert.Equal(["chat"], await ChatAndErrors(clientB));
    }

    // What a client reads of the chat and of errors up to its next chat line.
    private static async Task<List<string>> ChatAndErrors(RawGameClient client)
    {
        var read = new List<string>();
        while (read.LastOrDefault() != "chat")
        {
            var envelope = await client.Read() ?? throw new InvalidOperationException("The server closed the connection.");
            // The long line's own command is collected too, so it would show up in the list if it
            // were relayed; the second pattern only binds the command as a non-null node.
            if ((string?)envelope["cmd"] is "chat" or "playersMessage" or "error" && envelope["cmd"] is { } cmd)
                read.Add((string)cmd!);
        }
        return read;
    }

    /// <summary>
    /// Builds a frame by hand: the body's length as four big-endian bytes, then the UTF-8 body; 300
    /// bytes give 00 00 01 2C. The command data is JSON text inside JSON, so both passes need the
    /// relaxed encoder, or "&lt;" would already have grown in the request.
    /// </summary>
    private static byte[] Unescaped(string cmd, JsonObject cmdData)
    {
        var relaxed = new System.Text.Json.JsonSerializerOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
        var envelope = new JsonObject
        {
            ["t"] = "ext",
            ["cmd"] = cmd,
            ["params"] = new JsonObject { ["cmdData"] = new JsonObject { ["type"] = "text", ["value"] = cmdData.ToJsonString(relaxed) } },
            ["room"] = Room,
        };
        var body = System.Text.Encoding.UTF8.GetBytes(envelope.ToJsonString(relaxed));
        var frame = new byte[4 + body.Length];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(frame, body.Length);
        body.CopyTo(frame, 4);
        return frame;
    }

    [Fact]
    public async Task A_table_taken_out_of_memory_mid_match_goes_on_from_its_stored_moves_and_both_seats_read_one_match()
    {
        var (a, b) = (await Player(), await Player());
        using var clientA = a.Client;
        using var clientB = b.Client;
        var players = new[] { new TablePlayer(a.Id) { Client = clientA }, new TablePlayer(b.Id) { Client = clientB } };
        await Deal(a.Id, b.Id);
        // Both must play at the same time, since each waits for the other's moves. Stopping only
        // when idle means that no request is still on its way when the table is taken out of
        // memory.
        await Task.WhenAll(players.Select(p => p.PlayUntil(p => p.Plays >= 4 && p.Idle)));
        var line = players[0].Line;

        var management = Server.Grains.GetGrain<IManagementGrain>(0);
        // An age limit of zero makes every idle grain due for collection, whatever time it was
        // last used.
        await management.ForceActivationCollection(TimeSpan.Zero);
        var table = Server.Grains.GetGrain<ITableGrain>(Room).GetGrainId();
        // Proves that the table is really gone; otherwise the rest could pass on state still in
        // memory. The next call to reach the grain activates it again.
        Assert.DoesNotContain(await management.GetDetailedGrainStatistics(), s => s.GrainId == table);
        await Task.WhenAll(players.Select(p => p.PlayUntil(_ => false)));

        Assert.All(players, p => Assert.True(p.MatchOver));
        Assert.Equal(players[0].PublicCommands(), players[1].PublicCommands());
        // The first play after the table came back lays one tile at an end of the line as it stood, not on a new deal.
        var after = players[0].Read.Where(m => m.Cmd is "PLAY" or "DEAL GAME").SkipWhile((_, at) => at < 5).First();
        // Entry 0 is the DEAL GAME and 1 to 4 are the plays read before the pause, so entry 5 is
        // the first after it.
        Assert.Equal("PLAY", after.Cmd);
        var tiles = after.Data["tableTiles"]!.AsArray().Select(t => ((int)t!["left"]!, (int)t["right"]!)).ToList();
        // A tile laid on the left leaves the old line after Skip(1), one laid on the right leaves
        // it without the last tile. If (6,6) (6,2) becomes (6,6) (6,2) (2,4), the second list
        // matches.
        Assert.Contains(line, new[] { tiles.Skip(1).ToList(), tiles.Take(tiles.Count - 1).ToList() }, new LineComparer());
    }

    /// <summary>
    /// Lists compare by reference, so the lines are compared tile by tile; equal lines have equal
    /// counts, which keeps the hash consistent.
    /// </summary>
    private sealed class LineComparer : IEqualityComparer<IReadOnlyList<(int, int)>>
    {
        public bool Equals(IReadOnlyList<(int, int)>? x, IReadOnlyList<(int, int)>? y) => x!.SequenceEqual(y!);

        public int GetHashCode(IReadOnlyList<(int, int)> obj) => obj.Count;
    }

    /// <summary>
    /// The loop's &lt;= takes one step more than reaching Expiry needs: with a period of 1 and an
    /// expiry of 5, elapsed runs from 0 to 5 and the clock moves by 6. The deal comes only then, so
    /// the table has to find connections whose first registration would have lapsed.
    /// </summary>
    [Fact]
    public async Task Connections_open_longer_than_a_registration_lasts_are_still_reached_by_their_table()
    {
        var (a, b) = (await Player(), await Player());
        using var clientA = a.Client;
        using var clientB = b.Client;

        // Minute by minute, so each connection refreshes its registration as it comes due.
        for (var elapsed = TimeSpan.Zero; elapsed <= PlayerConnectionGrain.Expiry; elapsed += PlayerConnectionGrain.RefreshPeriod)
            Server.Clock.Advance(PlayerConnectionGrain.RefreshPeriod);
        await Deal(a.Id, b.Id);

        foreach (var client in new[] { clientA, clientB })
            Assert.Equal(Room, (string?)Data(await client.ReadUntil("ext", "connectMatch"))["matchRoomName"]);
    }

    private Task Deal(string first, string second) => TableSeats.Deal(Server, first, second);

    private Task<(string Id, string Token, RawGameClient Client)> Player() => TableSeats.Player(Server);

    private static JsonObject Data(JsonObject envelope) => RawGameClient.Payload(envelope);
}
