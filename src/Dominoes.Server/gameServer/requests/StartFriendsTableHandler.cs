/*
 * Passes the start request to the grain of the friends' table the session sits at, which decides
 * whether this player may deal.
 */
using dominoes.protocol;
using dominoes.server.tables;

namespace dominoes.server.gameServer;

/// <summary>"game.startFriendsMatch": the owner deals the friends' table once every seat is taken.</summary>
internal sealed class StartFriendsTableHandler(IGrainFactory grains) : GameRequestHandler<PlayerData>
{
    public override IReadOnlyList<string> Commands { get; } = [ClientCommands.StartFriendsMatch];

    protected override async Task Handle(GameSession session, PlayerData payload)
    {
        // Without a ticket no grain is called; that case and a false from Start end in the same
        // Ignored note.
        if (session.FriendsTicket is not { } ticket || !await grains.GetGrain<IFriendsTableGrain>(ticket).Start(session.User!).ConfigureAwait(false))
            session.Ignored(ClientCommands.StartFriendsMatch + " of a table that is not theirs to start or not full");
    }
}
