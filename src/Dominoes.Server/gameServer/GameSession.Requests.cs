using System.Globalization;
using System.Text.Json.Nodes;
using dominoes.protocol;
using dominoes.server.accounts;
using dominoes.server.connections;
using dominoes.server.tables;

namespace dominoes.server.gameServer;

// The login and the requests of the lobby and the search. Each request is checked against the caller's own account.
internal sealed partial class GameSession
{
    private static readonly string[] GameTypes = ["DRAW", "BLOCKED", "ALL_FIVES", "TURBO"];

    private async Task Login(JsonObject envelope)
    {
        var user = Text(envelope, GameEnvelope.User) ?? "";
        var zone = Text(envelope, GameEnvelope.Zone) ?? "";
        var parameters = envelope[GameEnvelope.Params] as JsonObject ?? [];
        if (User is not null)
        {
            await RefuseLogin(user, "already logged in").ConfigureAwait(false);
            return;
        }
        if (zone != Zone)
        {
            await RefuseLogin(user, "unknown zone").ConfigureAwait(false);
            return;
        }
        var id = AccountOf(user);
        if (!await _logins.Accepts(id, ParamText(parameters, GameEnvelope.Token)).ConfigureAwait(false))
        {
            await RefuseLogin(user, "the token is not this account's").ConfigureAwait(false);
            return;
        }
        (User, AccountId) = (user, id);
        _link.Who = user;
        _link.LoggedIn();
        LoggedIn(user, zone, LocalHost);
        await RegisterConnection().ConfigureAwait(false);
        var rooms = new JsonArray(JsonNode.Parse(Room(LobbyRoom, game: false)));
        await Send(new JsonObject
        {
            [GameEnvelope.Kind] = GameEnvelope.Login,
            [GameEnvelope.User] = user,
            [GameEnvelope.Zone] = zone,
            [GameEnvelope.Rooms] = rooms,
        }).ConfigureAwait(false);
        await SendExtension("configParameters", new JsonObject { ["generation"] = Generation, ["pingFrequencyInSeconds"] = PingSeconds }).ConfigureAwait(false);
        var online = _counts.Current;
        await SendExtension("gameInfo", new JsonObject
        {
            ["numberOfPlayers"] = online.Total,
            ["numberOfPlayersOnTurbo"] = online.Turbo,
            ["numberOfPlayersOnClassic"] = online.Draw,
            ["numberOfPlayersOnAllFives"] = online.AllFives,
            ["numberOfPlayersOnBlocked"] = online.Block,
        }).ConfigureAwait(false);
        if (ParamText(parameters, GameEnvelope.MatchTicket) is { Length: > 0 } ticket && await _accounts.Table(ticket).ConfigureAwait(false) is { } table
            && await JoinFriends(table).ConfigureAwait(false))
            return;
        if (await ResumeMatch().ConfigureAwait(false))
            return;
        await SendExtension("connectLobby", new JsonObject { ["lobbyName"] = LobbyRoom }).ConfigureAwait(false);
    }

    private Task RefuseLogin(string user, string why)
    {
        Refused(ShownUser(user), why);
        return Send(new JsonObject { [GameEnvelope.Kind] = GameEnvelope.LoginError, [GameEnvelope.Message] = "Login refused: " + why + "." });
    }

    private async Task Extension(string cmd, JsonObject? data)
    {
        if (cmd == "ping")
            return;
        if (cmd == "game.changeSeatPos")
        {
            await MoveSeat(data).ConfigureAwait(false);
            return;
        }
        // Every request speaks for one player; one that names anybody else is not this caller's to make.
        if (data is null || Text(data, "playerId") != User)
        {
            Ignored(User!, Shown(cmd) + " for another player");
            return;
        }
        if (await TableRequest(cmd, data).ConfigureAwait(false))
            return;
        switch (cmd)
        {
            case "game.playNowRanked" when Search(data) is { } key:
                await LeaveSearch().ConfigureAwait(false);
                _search = key;
                var seat = await _grains.GetGrain<IRankedQueueGrain>(key).Seat(User!).ConfigureAwait(false);
                _table = seat.Room;
                // A ranked table is joined once it is full, by everyone seated at it.
                if (seat.Full)
                {
                    // The seats are the grain's word: another player's own request may not have finished noting its table
                    // yet. Each is told on whichever silo holds their connection.
                    await Task.WhenAll(seat.Players.Select(p => _grains.GetGrain<IPlayerConnectionGrain>(p).Seated(seat.Room))).ConfigureAwait(false);
                    if (_dealFullTables)
                        await DealRanked(seat.Room, SplitSearch(key).GameType, seat.Players).ConfigureAwait(false);
                }
                break;
            case "game.createFriendMatchTicket" when Search(data) is { } key:
                await LeaveSearch().ConfigureAwait(false);
                var ticket = Tokens.NewId(9);
                var (gameType, numPlayers) = SplitSearch(key);
                // The ticket is read back by the clients, who read "DRAW" as All Fives.
                await _grains.GetGrain<ITableTicketGrain>(ticket)
                    .Open(new TableTicket(ticket, TableReferee.ClientGameType(gameType), numPlayers, AccountId, LocalHost, LocalPort)).ConfigureAwait(false);
                _table = FriendsRoom(ticket);
                await JoinRoom(_table).ConfigureAwait(false);
                var friends = _grains.GetGrain<IFriendsTableGrain>(ticket);
                await friends.Open(_table, gameType, numPlayers, await PersonSeat(_accounts, User!).ConfigureAwait(false), _friendsTimeout).ConfigureAwait(false);
                await SendExtension("createFriendMatchTicket", new JsonObject
                {
                    ["numPlayers"] = numPlayers,
                    ["gameType"] = gameType,
                    ["matchRoomName"] = _table,
                    ["friendTable"] = true,
                    ["matchId"] = ticket,
                }).ConfigureAwait(false);
                await friends.SendSeats().ConfigureAwait(false);
                break;
            case "game.startFriendsMatch" when FriendsTicket is { } started:
                if (!await _grains.GetGrain<IFriendsTableGrain>(started).Start(User!).ConfigureAwait(false))
                    Ignored(User!, cmd + " of a table that is not theirs to start or not full");
                break;
            case "game.cancelPlayNowRanked":
            case "game.cancelFriendMatchTicket":
            case "game.cancelFriendsMatch":
            case "game.quitPlayer":
                await LeaveSearch().ConfigureAwait(false);
                break;
            default:
                Ignored(User!, Shown(cmd));
                break;
        }
    }

    private Task SeatedAt(string room)
    {
        _search = null;
        _table = room;
        return JoinRoom(room);
    }

    private static string? Search(JsonObject data)
    {
        var numPlayers = data["numPlayers"] is JsonValue n && n.TryGetValue<int>(out var count) ? count : 0;
        var gameType = Text(data, "gameType");
        return numPlayers is 2 or 4 && GameTypes.Contains(gameType)
            ? string.Create(CultureInfo.InvariantCulture, $"{gameType}:{numPlayers}")
            : null;
    }

    /// <summary>The game type and the number of seats a search's key names, as <see cref="Search"/> made it.</summary>
    internal static (string GameType, int NumPlayers) SplitSearch(string key)
    {
        var colon = key.IndexOf(':', StringComparison.Ordinal);
        return (key[..colon], int.Parse(key.AsSpan(colon + 1), CultureInfo.InvariantCulture));
    }

    private static string FriendsRoom(string ticket) => "friends:" + ticket;

    private string? FriendsTicket => _table is { } table && table.StartsWith("friends:", StringComparison.Ordinal) ? table["friends:".Length..] : null;

    /// <summary>Seats a player who came with a ticket; false when the table is not open, so the login goes on as usual.</summary>
    private async Task<bool> JoinFriends(TableTicket table)
    {
        var friends = _grains.GetGrain<IFriendsTableGrain>(table.Ticket);
        switch (await friends.Join(await PersonSeat(_accounts, User!).ConfigureAwait(false)).ConfigureAwait(false))
        {
            case FriendsJoin.Seated:
                _table = FriendsRoom(table.Ticket);
                await JoinRoom(_table).ConfigureAwait(false);
                await SendExtension("showFriendsMatch", new JsonObject { ["matchRoomName"] = _table, ["matchId"] = table.Ticket }).ConfigureAwait(false);
                // Everyone, the newcomer too, reads the seats once the newcomer knows the table.
                await friends.SendSeats().ConfigureAwait(false);
                return true;
            case FriendsJoin.Full:
                await SendExtension("fullTable", new JsonObject { ["matchId"] = table.Ticket }).ConfigureAwait(false);
                return true;
            default:
                return false;
        }
    }

    // "seatPos" is the chosen player's seat as the owner sees it, which is the table's own: the owner sits at 0.
    private async Task MoveSeat(JsonObject? data)
    {
        if (FriendsTicket is not { } ticket || data is null
            || data["seatPos"] is not JsonValue from || !from.TryGetValue<int>(out var seatPos)
            || data["newSeatPos"] is not JsonValue to || !to.TryGetValue<int>(out var newSeatPos)
            || !await _grains.GetGrain<IFriendsTableGrain>(ticket).MoveSeat(User!, seatPos, newSeatPos).ConfigureAwait(false))
            Ignored(User!, "game.changeSeatPos that is not the owner's to make");
    }

    // Gives up the player's seat of the table being filled, and the friends' table this player opened.
    private async Task LeaveSearch()
    {
        if (_search is { } search && User is { } user)
            await _grains.GetGrain<IRankedQueueGrain>(search).Leave(user).ConfigureAwait(false);
        // Getting up from a friends' table still waiting; the owner getting up closes it and its ticket.
        if (FriendsTicket is { } friends && User is { } player && _match is null)
            await _grains.GetGrain<IFriendsTableGrain>(friends).Leave(player).ConfigureAwait(false);
        (_search, _table) = (null, null);
    }
}
