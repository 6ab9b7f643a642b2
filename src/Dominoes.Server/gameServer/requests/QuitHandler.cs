using dominoes.protocol;
using dominoes.server.tables;

namespace dominoes.server.gameServer;

/// <summary>"game.quitPlayer": the player leaves the running match for the lobby (a bot takes the seat), or, before one, the search.</summary>
internal sealed class QuitHandler : TableRequestHandler<VoteData>
{
    public override IReadOnlyList<string> Commands { get; } = [ClientCommands.QuitPlayer];

    protected override Task Handle(GameSession session, ITableGrain table, VoteData payload)
    {
        session.LeftMatch();
        return table.Quit(session.User!);
    }

    protected override Task Away(GameSession session, VoteData payload) => session.LeaveSearch();
}
