using dominoes.model;

namespace dominoes.services;

/// <summary>The local player's own play as shown before the transport confirms it; visitors see a play.</summary>
public sealed class SimulatedPlayCmd(TileModel playedTile, int nextPlayerIndex, ITableModel table) : IPlayCmd
{
    public string Name => CmdNames.Play;

    public int PlayerIndex => 0;

    public TileModel PlayedTile { get; } = playedTile ?? throw new ArgumentNullException(nameof(playedTile));

    public int NextPlayerIndex { get; } = nextPlayerIndex;

    public ITableModel CreateTableModel(TileModel currentCenter) => table;

    public void Visit(IGameplayCmdVisitor visitor)
    {
        ArgumentNullException.ThrowIfNull(visitor);
        visitor.HandleCmd((IPlayCmd)this);
    }
}
