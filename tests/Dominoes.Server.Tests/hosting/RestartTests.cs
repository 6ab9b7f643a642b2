/*
 * Kills the server process in the middle of play, starts it again on the same data directory and
 * checks what survived. One test stops a ranked match at a quiet moment, lets the same players log
 * in again and play on, and compares the table before and after. The other kills the server while
 * a friends' table waits for its second player, who then comes with the ticket. LoggedIn and
 * Searching bring clients to the state where each story begins.
 */
using System.Text.Json.Nodes;
using Dominoes.Server.Tests.accounts;
using Dominoes.Server.Tests.gameServer;
using Dominoes.Server.Tests.tables;
using Dominoes.TestSupport.server;

namespace Dominoes.Server.Tests.hosting;

/// <summary>The server program killed as a crash would kill it, and started again on the same data directory.</summary>
public sealed class RestartTests
{
    // The players answer at once, far faster than people: the burst holds a match.
    private static readonly string[] Settings = ["--Limits:RequestBurst", "100000"];

    [Fact]
    public async Task A_server_killed_mid_match_keeps_its_accounts_and_tokens_and_its_players_log_in_again_and_finish_their_match()
    {
        // Both server processes use this directory, and what the second knows of the first must
        // come from it. It is deleted at the end, pass or fail.
        var data = Directory.CreateTempSubdirectory("dominoes-restart-").FullName;
        try
        {
            // Declared outside the first server's block because the players, their logins and the
            // noted table are needed again after the kill.
            TablePlayer a, b;
            AccountCalls.Login first, second;
            List<(int, int)> line, hand;
            await using (var server = await ServerProcess.StartOnAsync(data, Settings))
            {
                using var http = server.CreateClient();
                (first, second) = (await http.Guest("device-a"), await http.Guest("device-b"));
                (a, b) = (await Searching(server, first), await Searching(server, second));
                using var clientA = a.Client;
                // Held in a variable of its own, since b.Client is given a new client later and
                // this one must still be disposed of.
                using var clientB = b.Client;
                // Both stop once a few tiles are down and the turn is B's, with nothing of theirs on its way, and not at a
                // deal, whose first tile is laid by itself after it: both have read all that was played.
                static bool Stop(TablePlayer p, int bSeat) => p.Plays >= 4 && p.Idle && p.Turn == bSeat && p.Read[^1].Cmd is "PLAY" or "PASS" or "BUY";
                // Seats are numbered 1 and 2, so for A the other seat is 3 minus its own: 3 - 1 =
                // 2 and 3 - 2 = 1. B passes its own seat, and so both wait for the same turn.
                await Task.WhenAll(a.PlayUntil(p => Stop(p, 3 - p.Seat)), b.PlayUntil(p => Stop(p, p.Seat)));
                (line, hand) = ([.. a.Line], [.. b.Hand]);
                // The line and the hand are copied before the kill, as the players' own lists
                // change when play resumes.
                await server.Kill();
            }

            await using var again = await ServerProcess.StartOnAsync(data, Settings);
            // Messages from this index on came from the second server; those before it belong to
            // the first.
            var resumedAt = b.Read.Count;
            foreach (var (player, login) in new[] { (a, first), (b, second) })
            {
                // The same player objects go on with new connections, so what they have read spans
                // both servers and can be compared as one match.
                player.Client = await RawGameClient.Connect("127.0.0.1", again.GameServerPort);
                await player.Client.Login(player.PlayerId, login.AuthToken);
            }
            // The condition is never true, so it cannot stop play early. MatchOver, checked next,
            // tells whether they really reached the end.
            using (a.Client)
            using (b.Client)
                await Task.WhenAll(a.PlayUntil(_ => false), b.PlayUntil(_ => false));

            Assert.All(new[] { a, b }, p => Assert.True(p.MatchOver, $"{p.PlayerId} read the end of the match"));
            // The first deal read after the restart must carry the tiles already on the table, in
            // the same order as A's line at the kill.
            var resumed = b.Read.Skip(resumedAt).First(m => m.Cmd == "DEAL GAME").Data;
            Assert.Equal(line, resumed["table"]!.AsArray().Select(Tile));
            // B's hand is checked as well, for tiles in hand are not visible on the table and have
            // to be restored separately.
            Assert.Equal(hand, b.Read.Skip(resumedAt).First(m => m.Cmd == "PLAYER TILES").Data["tiles"]!.AsArray().Select(Tile));
            // Both read one match: what was played before the kill, the table where it stood, and the rest.
            Assert.Equal(a.PublicCommands(), b.PublicCommands());

            // A known device must get its old account back. An unknown one must get an id above
            // both earlier ones, so the numbering did not start again.
            using var http2 = again.CreateClient();
            var sameDevice = await http2.Guest("device-a");
            var newDevice = await http2.Guest("device-c");
            Assert.Equal(first.IdUser, sameDevice.IdUser);
            Assert.True(newDevice.IdUser > Math.Max(first.IdUser, second.IdUser), $"the new account's id {newDevice.IdUser} was never handed out before");
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public async Task A_friends_table_waiting_when_the_server_was_killed_still_seats_a_friend_who_comes_with_its_link()
    {
        var data = Directory.CreateTempSubdirectory("dominoes-restart-").FullName;
        try
        {
            string owner, ticket;
            await using (var server = await ServerProcess.StartOnAsync(data, Settings))
            {
                using var http = server.CreateClient();
                var login = await http.Guest("device-owner");
                owner = $"{login.IdUser}.PELLWICK";
                using var client = await LoggedIn(server, owner, login.AuthToken);
                await client.Extension("game.createFriendMatchTicket", new JsonObject { ["playerId"] = owner, ["numPlayers"] = 2, ["gameType"] = "DRAW" }, "lobby");
                // The matchId in the reply is the ticket that a friend later passes at login.
                ticket = (string)RawGameClient.Payload(await client.ReadUntil("ext", "createFriendMatchTicket"))["matchId"]!;
                // The kill waits for this message, so the owner is known to be seated before the
                // server goes down.
                await client.ReadUntil("ext", "matchSeatsPos");
                await server.Kill();
            }

            await using var again = await ServerProcess.StartOnAsync(data, Settings);
            using var http2 = again.CreateClient();
            var friend = await http2.Guest("device-friend");
            using var joiner = await RawGameClient.Connect("127.0.0.1", again.GameServerPort);
            // The ticket goes with the login itself, and the joiner sends no request for a table
            // afterwards.
            await joiner.Login($"{friend.IdUser}.PELLWICK", friend.AuthToken, ticket);

            Assert.Equal(ticket, (string?)RawGameClient.Payload(await joiner.ReadUntil("ext", "showFriendsMatch"))["matchId"]);
            var seats = RawGameClient.Payload(await joiner.ReadUntil("ext", "matchSeatsPos"))["playersSeatPos"]!.AsArray();
            // The owner has not come back, yet still holds seat 0, and the friend gets seat 1.
            Assert.Equal([(owner, 0), ($"{friend.IdUser}.PELLWICK", 1)], seats.Select(p => ((string)p!["playerId"]!, (int)p["seatPos"]!)));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// Waits for connectLobby so that the caller can send lobby requests at once. The caller owns
    /// the returned client and must dispose of it.
    /// </summary>
    private static async Task<RawGameClient> LoggedIn(ServerProcess server, string playerId, string token)
    {
        var client = await RawGameClient.Connect("127.0.0.1", server.GameServerPort);
        await client.Login(playerId, token);
        await client.ReadUntil("ext", "connectLobby");
        return client;
    }

    /// <summary>
    /// Returns once the search is sent, without waiting for an opponent. Waiting would block for
    /// ever with the first player, as the second searches only afterwards.
    /// </summary>
    private static async Task<TablePlayer> Searching(ServerProcess server, AccountCalls.Login login)
    {
        var player = new TablePlayer($"{login.IdUser}.PELLWICK");
        player.Client = await LoggedIn(server, player.PlayerId, login.AuthToken);
        await player.Client.Extension("game.playNowRanked", new JsonObject { ["playerId"] = player.PlayerId, ["numPlayers"] = 2, ["gameType"] = "DRAW" }, "lobby");
        return player;
    }

    /// <summary>
    /// Turns a tile into a pair that compares by value, with left and right kept in order, so a
    /// tile turned round does not count as equal.
    /// </summary>
    private static (int, int) Tile(JsonNode? tile) => ((int)tile!["left"]!, (int)tile["right"]!);
}
