using dominoes.protocol;
using dominoes.server.connections;
using dominoes.server.hosting;
using dominoes.server.tables;
using Microsoft.Extensions.Logging;

namespace dominoes.server.gameServer;

// The requests of a running match go to its table grain, as the logged-in player's; what the table says comes back here.
internal sealed partial class GameSession : IPlayerConnection
{
    private volatile string? _match;
    private volatile MatchReference? _matchTable;
    // Whether the current match has ended, and this seat's rematch vote on it gone to the table.
    private volatile bool _ended;
    private volatile bool _voted;
    private IPlayerConnection? _reference;
    private PeriodicWork? _refresh;

    async Task IPlayerConnection.Deliver(IReadOnlyList<TableCommand> commands)
    {
        foreach (var command in commands)
            await DeliverTable(command.Cmd, command.CmdData, command.Room).ConfigureAwait(false);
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

    // Whether the player still has another connection open (or it could not be told).
    private async Task<bool> UnregisterConnection()
    {
        if (_refresh is { } refresh)
            await refresh.DisposeAsync().ConfigureAwait(false);
        if (_reference is not { } reference)
            return false;
        try
        {
            return await _grains.GetGrain<IPlayerConnectionGrain>(User!).Unregister(reference).ConfigureAwait(false);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            // A registration left behind expires; the silo may be stopping under this connection.
            NotRefreshed(User!, e.Message);
            return true;
        }
        finally
        {
            _grains.DeleteObjectReference<IPlayerConnection>(reference);
        }
    }

    // The connection closed without a quit while its match runs: the table marks the seat for the others.
    private async Task AwayFromMatch()
    {
        if (_ended || User is not { } user || MatchTable() is not { } table)
            return;
        try
        {
            await table.Away(user).ConfigureAwait(false);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            // The table's silo is gone: its players are all away alike, and nobody is left to see a mark.
            NotMarkedAway(user, e.Message);
        }
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "Game server: the table of {User} was not told that their connection was lost: {Why}")]
    private partial void NotMarkedAway(string user, string why);

    [LoggerMessage(Level = LogLevel.Information, Message = "Game server: the registration of {User}'s connection was not updated: {Why}")]
    private partial void NotRefreshed(string user, string why);

    /// <summary>
    /// A table's command for this player, its payload passed on as the table wrote it; a match announced at a room the
    /// player is not in joins it first.
    /// </summary>
    internal async Task DeliverTable(string cmd, string cmdData, string room)
    {
        if (cmd == ServerCommands.ConnectMatch)
        {
            if (_joined != room)
                await JoinRoom(room).ConfigureAwait(false);
            (_match, _search, _table) = (room, null, room);
            (_ended, _voted) = (false, false);
        }
        else if (cmd == ServerCommands.EndMatch)
        {
            _ended = true;
        }
        else if (cmd == ServerCommands.ConnectLobby)
        {
            (_match, _table, _joined) = (null, null, null);
        }
        await SendExtension(cmd, cmdData, room).ConfigureAwait(false);
    }

    /// <summary>
    /// Whether the player's rematch vote goes to the table: the table counts a seat's first vote once the match has
    /// ended, so any other is dropped before a call.
    /// </summary>
    internal bool TakeVote()
    {
        if (!_ended || _voted)
            return false;
        _voted = true;
        return true;
    }

    /// <summary>The player has left the running match for the lobby.</summary>
    internal void LeftMatch() => _match = null;

    /// <summary>The game room of the running match, when there is one.</summary>
    internal string? Match => _match;

    /// <summary>The running match's table, its reference made once per match: the factory works a reference's type out anew at every call.</summary>
    internal ITableGrain? MatchTable()
    {
        if (_match is not { } room)
            return null;
        if (_matchTable is { } known && known.Room == room)
            return known.Table;
        var table = _grains.GetGrain<ITableGrain>(room);
        _matchTable = new MatchReference(room, table);
        return table;
    }

    private sealed record MatchReference(string Room, ITableGrain Table);

    private Task SeatedAt(string room)
    {
        _search = null;
        _table = room;
        return JoinRoom(room);
    }
}
