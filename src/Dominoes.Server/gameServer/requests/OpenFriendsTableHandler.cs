/*
 * Turns a player's search payload into a waiting friends' table. One new ticket keys both the
 * ticket grain, which GameLogin's ticket path relies on, and the friends' table grain, which holds
 * the seats.
 */
using dominoes.protocol;
using dominoes.server.accounts;
using dominoes.server.hosting;
using dominoes.server.tables;

namespace dominoes.server.gameServer;

/// <summary>"game.createFriendMatchTicket": the player opens a friends' table and gets its ticket to share.</summary>
internal sealed class OpenFriendsTableHandler(IGrainFactory grains, AccountService accounts, ServerOptions options) : GameRequestHandler<SearchData>
{
    public override IReadOnlyList<string> Commands { get; } = [ClientCommands.CreateFriendMatchTicket];

    protected override async Task Handle(GameSession session, SearchData payload)
    {
        if (SearchKey.Of(payload) is not { } key)
        {
            session.Ignored("a friends' table of no game type or table size the server knows");
            return;
        }
        // Only after the payload proves valid, so a bad request leaves a running search untouched.
        await session.LeaveSearch().ConfigureAwait(false);
        var ticket = Tokens.NewId(9);
        // The ticket is read back by the clients, who read "DRAW" as All Fives.
        await grains.GetGrain<ITableTicketGrain>(ticket)
            .Open(new TableTicket(ticket, GameTypeNames.ToServerText(key.GameType), key.NumPlayers, session.AccountId, session.LocalHost, session.LocalPort))
            .ConfigureAwait(false);
        // Sitting comes before the table's Open, which needs the room it returns.
        var room = await session.SitAtFriendsTable(ticket).ConfigureAwait(false);
        var friends = grains.GetGrain<IFriendsTableGrain>(ticket);
        await friends.Open(room, key.GameType, key.NumPlayers, await PersonSeats.Of(accounts, session.User!).ConfigureAwait(false), options.FriendsTableTimeout)
            .ConfigureAwait(false);
        await session.SendExtension(ServerCommands.CreateFriendMatchTicket,
            GamePayloads.ToJson(new FriendsTicketData(key.NumPlayers, key.GameType, room, FriendTable: true, ticket))).ConfigureAwait(false);
        // Sent last, so the owner has the ticket and room before reading who sits there; GameLogin
        // keeps the same order for a newcomer.
        await friends.SendSeats().ConfigureAwait(false);
    }
}
