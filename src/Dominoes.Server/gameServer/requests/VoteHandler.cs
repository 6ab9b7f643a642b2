using dominoes.protocol;
using dominoes.server.tables;

namespace dominoes.server.gameServer;

/// <summary>"game.voteRematch": the player's vote for another match at the same table, once the match is over.</summary>
internal sealed class VoteHandler : TableRequestHandler<VoteData>
{
    public override IReadOnlyList<string> Commands { get; } = [ClientCommands.VoteRematch];

    protected override Task Handle(GameSession session, ITableGrain table, VoteData payload) =>
        session.TakeVote() ? table.Vote(session.User!, payload.Vote) : Task.CompletedTask;
}
