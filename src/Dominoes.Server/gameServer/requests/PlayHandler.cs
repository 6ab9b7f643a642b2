using dominoes.protocol;
using dominoes.server.tables;

namespace dominoes.server.gameServer;

/// <summary>"game.playerRound": a tile laid, for the table's referee to judge.</summary>
internal sealed class PlayHandler : TableRequestHandler<PlayData>
{
    public override IReadOnlyList<string> Commands { get; } = [ClientCommands.PlayerRound];

    protected override Task Handle(GameSession session, ITableGrain table, PlayData payload) =>
        table.Play(session.User!, GamePayloads.ToJson(payload).ToJsonString());
}
