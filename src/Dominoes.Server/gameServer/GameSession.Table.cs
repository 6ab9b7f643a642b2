using System.Text.Json.Nodes;
using dominoes.server.accounts;
using dominoes.server.connections;
using dominoes.server.hosting;
using dominoes.server.tables;
using Microsoft.Extensions.Logging;

namespace dominoes.server.gameServer;

// The requests of a running match go to its table grain, as the logged-in player's; what the table says comes back here.
internal sealed partial class GameSession : IPlayerConnection
{
    private string? _match;
    private IPlayerConnection? _reference;
    private PeriodicWork? _refresh;

    async Task IPlayerConnection.Deliver(IReadOnlyList<TableCommand> commands)
    {
        foreach (var command in commands)
            await DeliverTable(command.Cmd, JsonNode.Parse(command.CmdData)!.AsObject(), command.Room).ConfigureAwait(false);
    }

    Task IPlayerConnection.Seated(string room) => SeatedAt(room);

    /// <summary>Tables on every silo reach this connection through the player's registration, refreshed while it is open.</summary>
    private async Task RegisterConnection()
    {
        _reference = _grains.CreateObjectReference<IPlayerConnection>(this);
        await _grains.GetGrain<IPlayerConnectionGrain>(User!).Register(_reference).ConfigureAwait(false);
        _refresh = new PeriodicWork(_time, PlayerConnectionGrain.RefreshPeriod, RefreshConnection);
    }

    private async Task RefreshConnection()
    {
        try
        {
            if (_reference is { } reference && !Closed)
                await _grains.GetGrain<IPlayerConnectionGrain>(User!).Refresh(reference).ConfigureAwait(false);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            // The next period tries again; the registration outlives a few missed refreshes.
            NotRefreshed(User!, e.Message);
        }
    }

    private async Task UnregisterConnection()
    {
        if (_refresh is { } refresh)
            await refresh.DisposeAsync().ConfigureAwait(false);
        if (_reference is not { } reference)
            return;
        try
        {
            await _grains.GetGrain<IPlayerConnectionGrain>(User!).Unregister(reference).ConfigureAwait(false);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            // A registration left behind expires; the silo may be stopping under this connection.
            NotRefreshed(User!, e.Message);
        }
        finally
        {
            _grains.DeleteObjectReference<IPlayerConnection>(reference);
        }
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "Game server: the registration of {User}'s connection was not updated: {Why}")]
    private partial void NotRefreshed(string user, string why);

    /// <summary>A table's command for this player; a match announced at a room the player is not in joins it first.</summary>
    internal async Task DeliverTable(string cmd, JsonObject cmdData, string room)
    {
        if (cmd == "connectMatch")
        {
            if (_joined != room)
                await JoinRoom(room).ConfigureAwait(false);
            (_match, _search, _table) = (room, null, room);
        }
        else if (cmd == "connectLobby")
        {
            (_match, _table, _joined) = (null, null, null);
        }
        await SendExtension(cmd, cmdData, room).ConfigureAwait(false);
    }

    /// <summary>Deals a ranked table once its players have joined its room: seat 1 is the first seated.</summary>
    private async Task DealRanked(string room, string gameType, IReadOnlyList<string> players)
    {
        var seats = await PeopleSeats(_accounts, players).ConfigureAwait(false);
        await _grains.GetGrain<ITableGrain>(room).Start(new TableSetup(Tokens.NewId(9), room, gameType, FriendTable: false, seats)).ConfigureAwait(false);
    }

    /// <summary>The seats of people at a ranked table, seat 1 first, with the names and pictures of their accounts.</summary>
    internal static async Task<List<TableSeat>> PeopleSeats(AccountService accounts, IEnumerable<string> players)
    {
        var seats = new List<TableSeat>();
        foreach (var player in players)
            seats.Add(await PersonSeat(accounts, player).ConfigureAwait(false));
        return seats;
    }

    /// <summary>A person's seat, with the name and picture of their account.</summary>
    internal static async Task<TableSeat> PersonSeat(AccountService accounts, string player)
    {
        var account = await accounts.Account(AccountOf(player)).ConfigureAwait(false);
        return new TableSeat(player, account?.DisplayName ?? "", account?.AvatarUrl ?? "", Bot: false);
    }

    /// <summary>A running match is handed back at login; false when the player has none.</summary>
    private async Task<bool> ResumeMatch() =>
        await _grains.GetGrain<IRunningMatchGrain>(User!).Room().ConfigureAwait(false) is { } room
        && await _grains.GetGrain<ITableGrain>(room).Resume(User!).ConfigureAwait(false);

    /// <summary>A chat line for the table; one too long to reach the others is answered to its sender alone, as an error.</summary>
    private async Task Relay(ITableGrain table, string user, string response, JsonObject data)
    {
        if (!await table.Relay(user, response, data.ToJsonString()).ConfigureAwait(false))
            await SendExtension("error", new JsonObject { ["message"] = "The chat line is too long to send." }).ConfigureAwait(false);
    }

    /// <summary>A request of the running match, when there is one; false leaves it to the lobby's requests.</summary>
    private async Task<bool> TableRequest(string cmd, JsonObject data)
    {
        if (_match is not { } room || User is not { } user)
            return false;
        var table = _grains.GetGrain<ITableGrain>(room);
        switch (cmd)
        {
            case "game.playerRound":
                await table.Play(user, data.ToJsonString()).ConfigureAwait(false);
                return true;
            case "game.playerDraw":
                await table.Draw(user, data.ToJsonString()).ConfigureAwait(false);
                return true;
            case "game.voteRematch":
                await table.Vote(user, data["vote"] is JsonValue v && v.TryGetValue<bool>(out var vote) && vote).ConfigureAwait(false);
                return true;
            case "game.quitPlayer":
                _match = null;
                await table.Quit(user).ConfigureAwait(false);
                return true;
            case "game.chat":
                await Relay(table, user, "chat", data).ConfigureAwait(false);
                return true;
            case "game.playersMessage":
                await Relay(table, user, "playersMessage", data).ConfigureAwait(false);
                return true;
            default:
                return false;
        }
    }
}
