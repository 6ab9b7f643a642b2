using dominoes.protocol;

namespace dominoes.server.gameServer;

/// <summary>
/// A search called off, ranked or a friends' table still waiting: the player gets up from the table being filled. Of
/// the payload (a search's, or a vote's), only its player counts.
/// </summary>
internal sealed class LeaveSearchHandler : GameRequestHandler<PlayerData>
{
    public override IReadOnlyList<string> Commands { get; } =
        [ClientCommands.CancelPlayNowRanked, ClientCommands.CancelFriendMatchTicket, ClientCommands.CancelFriendsMatch];

    protected override Task Handle(GameSession session, PlayerData payload) => session.LeaveSearch();
}
