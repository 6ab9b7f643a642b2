namespace dominoes.model;

/// <summary>
/// Follows the current table through the batches: the table on which the local player's input and play
/// discovery work.
/// </summary>
public sealed class TableModelExtractor : GameplayCmdVisitorAdapter
{
    private static readonly ITableModel Empty = dominoes.model.TableModel.Create();

    public ITableModel TableModel { get; private set; } = Empty;

    public override void HandleCmd(IPlayCmd cmd)
    {
        ArgumentNullException.ThrowIfNull(cmd);
        TableModel = cmd.CreateTableModel(TableModel.CenterTile);
    }

    public override void HandleCmd(IEndRoundCmd cmd) => TableModel = Empty;

    public override void HandleCmd(ILoadedDealGameCmd cmd)
    {
        ArgumentNullException.ThrowIfNull(cmd);
        TableModel = cmd.TableBuilder.CreateTableModel();
    }
}
