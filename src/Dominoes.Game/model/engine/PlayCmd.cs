/*
 * Holds an engine play with its seats translated to view seats and its tile converted to a
 * TileModel. The table is not built at construction: a visitor such as TableModelExtractor
 * receives the command through Visit and calls CreateTableModel when it needs the result.
 */
using dominoes.services;
using DominoesEngine.Models.Commands;

namespace dominoes.model.engine;

/// <summary>An engine play; its lines describe the table after the play.</summary>
public sealed class PlayCmd : IPlayCmd
{
    public PlayCmd(PlayCommand playCommand, ISessionTranslationStrategy strategy)
    {
        EngineCmdSeats.Checked(playCommand, nameof(playCommand));
        EngineCmdSeats.Checked(strategy);
        var data = playCommand.Data;
        PlayerIndex = strategy.ToViewPlayerIndex(data.PlayerIndex);
        NextPlayerIndex = strategy.ToViewPlayerIndex(data.NextPlayerIndex);
        PlayedTile = TileModel.Create(data.PlayedTile.Left, data.PlayedTile.Right);
        TableBuilder = new TableBuilder(data);
    }

    public TableBuilder TableBuilder { get; }

    public string Name => CmdNames.Play;

    public int PlayerIndex { get; }

    public int NextPlayerIndex { get; }

    public TileModel PlayedTile { get; }

    /// <summary>
    /// The caller passes the centre tile of its table before this play, since the builder takes it
    /// along with the played tile; TableModelExtractor passes its current one.
    /// </summary>
    public ITableModel CreateTableModel(TileModel currentCenter) => TableBuilder.CreateTableModel(currentCenter, PlayedTile);

    public void Visit(IGameplayCmdVisitor visitor)
    {
        ArgumentNullException.ThrowIfNull(visitor);
        visitor.HandleCmd((IPlayCmd)this);
    }

    public override string ToString() => $"PlayCmd({PlayerIndex} played {PlayedTile}, next: {NextPlayerIndex})";
}
