namespace dominoes.model;

/// <summary>The seat <see cref="IWithNextPlayerIndex.NextPlayerIndex"/> drew a tile and is still to play.</summary>
public interface IBuyCmd : IGameplayCmd, IWithNextPlayerIndex
{
    /// <summary>The tile drawn; <see cref="TileModel.Undefined"/> when the local player may not see it.</summary>
    TileModel BoughtTile { get; }

    int StockTilesCount { get; }
}
