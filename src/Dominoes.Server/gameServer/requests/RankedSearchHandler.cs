using dominoes.protocol;
using dominoes.server.accounts;
using dominoes.server.connections;
using dominoes.server.hosting;
using dominoes.server.tables;

namespace dominoes.server.gameServer;

/// <summary>"game.playNowRanked": the player takes a seat at the table being filled; the last seat deals it.</summary>
internal sealed class RankedSearchHandler(IGrainFactory grains, AccountService accounts, ServerOptions options) : GameRequestHandler<SearchData>
{
    public override IReadOnlyList<string> Commands { get; } = [ClientCommands.PlayNowRanked];

    protected override async Task Handle(GameSession session, SearchData payload)
    {
        if (SearchKey.Of(payload) is not { } key)
        {
            session.Ignored("a search of no game type or table size the server knows");
            return;
        }
        await session.LeaveSearch().ConfigureAwait(false);
        session.Searching(key);
        var seat = await grains.GetGrain<IRankedQueueGrain>(key.ToString()).Seat(session.User!).ConfigureAwait(false);
        session.WaitsAt(seat.Room);
        if (!seat.Full)
            return;
        // A ranked table is joined once it is full, by everyone seated at it. The seats are the grain's word: another
        // player's own request may not have finished noting its table yet. Each is told on whichever silo holds their connection.
        await Task.WhenAll(seat.Players.Select(p => grains.GetGrain<IPlayerConnectionGrain>(p).Seated(seat.Room))).ConfigureAwait(false);
        if (!options.DealFullRankedTables)
            return;
        // Seat 1 is the first seated.
        var seats = await PersonSeats.Of(accounts, seat.Players).ConfigureAwait(false);
        await grains.GetGrain<ITableGrain>(seat.Room).Start(new TableSetup(Tokens.NewId(9), seat.Room, key.GameType, FriendTable: false, seats)).ConfigureAwait(false);
    }
}
