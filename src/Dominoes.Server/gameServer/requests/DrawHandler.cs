using dominoes.protocol;
using dominoes.server.tables;

namespace dominoes.server.gameServer;

/// <summary>"game.playerDraw": a draw from the stock, for the table's referee to judge.</summary>
internal sealed class DrawHandler : TableRequestHandler<DrawData>
{
    public override IReadOnlyList<string> Commands { get; } = [ClientCommands.PlayerDraw];

    protected override Task Handle(GameSession session, ITableGrain table, DrawData payload) =>
        table.Draw(session.User!, GamePayloads.ToJson(payload).ToJsonString());
}
