using System.Collections.Immutable;

namespace dominoes.model;

public interface ITableModelLike<T> : IWithCenterTile<T>, IWithChains<T>
{
    /// <summary>The set of tiles on the table: LEFT, the centre, RIGHT, TOP, BOTTOM; not a spatial order.</summary>
    ImmutableList<T> AllTiles { get; }
}
