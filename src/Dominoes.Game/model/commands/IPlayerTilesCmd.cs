using System.Collections.Immutable;

namespace dominoes.model;

/// <summary>The tiles a seat holds, shown face up.</summary>
public interface IPlayerTilesCmd : IGameplayCmd
{
    int PlayerIndex { get; }

    ImmutableList<TileModel> Tiles { get; }
}
