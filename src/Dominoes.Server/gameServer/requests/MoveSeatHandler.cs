using dominoes.protocol;
using dominoes.server.tables;

namespace dominoes.server.gameServer;

/// <summary>
/// "game.changeSeatPos": the owner of a four-seat friends' table chooses their partner. "seatPos" is the chosen
/// player's seat as the owner sees it, which is the table's own: the owner sits at 0.
/// </summary>
internal sealed class MoveSeatHandler(IGrainFactory grains) : GameRequestHandler<SeatChangeData>
{
    public override IReadOnlyList<string> Commands { get; } = [ClientCommands.ChangeSeatPos];

    protected override async Task Handle(GameSession session, SeatChangeData payload)
    {
        if (session.FriendsTicket is not { } ticket
            || !await grains.GetGrain<IFriendsTableGrain>(ticket).MoveSeat(session.User!, payload.SeatPos, payload.NewSeatPos).ConfigureAwait(false))
            session.Ignored(ClientCommands.ChangeSeatPos + " that is not the owner's to make");
    }
}
