/*
 * Reads a play command's "cmdData" once, in the constructor: two seats turned into view seats by
 * the strategy, the tile played, and a builder holding the table's lines. The table itself is not
 * built there, because its centre depends on the one before the play, which the caller supplies to
 * CreateTableModel.
 */
using System.Text.Json.Nodes;
using dominoes.services;

namespace dominoes.model;

/// <summary>The play side of the server's "PLAY"; its lines describe the table after the play.</summary>
public sealed class PlayCmd : IPlayCmd
{
    private readonly TableBuilder _tableBuilder;

    public PlayCmd(JsonNode data, ISessionTranslationStrategy strategy)
    {
        ArgumentNullException.ThrowIfNull(strategy);
        var cmdData = ServerCmdData.Of(data);
        PlayerIndex = ServerCmdData.ViewSeat(cmdData, "playerIndex", strategy);
        NextPlayerIndex = ServerCmdData.ViewSeat(cmdData, "nextPlayerIndex", strategy);
        PlayedTile = ServerCmdData.Tile(cmdData, "playedTile");
        _tableBuilder = new TableBuilder(cmdData);
    }

    public string Name => CmdNames.Play;

    public int PlayerIndex { get; }

    public int NextPlayerIndex { get; }

    public TileModel PlayedTile { get; }

    /// <summary>
    /// With centre 2|5 and 3|3 played, the main line is cut at 3|3; with 3|4 played, it stays cut
    /// at 2|5.
    /// </summary>
    public ITableModel CreateTableModel(TileModel currentCenter) => _tableBuilder.CreateTableModel(currentCenter, PlayedTile);

    public void Visit(IGameplayCmdVisitor visitor)
    {
        ArgumentNullException.ThrowIfNull(visitor);
        visitor.HandleCmd((IPlayCmd)this);
    }

    public override string ToString() => $"PlayCmd({PlayerIndex} played {PlayedTile}, next: {NextPlayerIndex})";
}
