namespace dominoes.model;

/// <summary>A seat laid a tile.</summary>
public interface IPlayCmd : IGameplayCmd, IWithNextPlayerIndex
{
    int PlayerIndex { get; }

    TileModel PlayedTile { get; }

    /// <summary>The table after the play, given the centre of the table before it.</summary>
    ITableModel CreateTableModel(TileModel currentCenter);
}
