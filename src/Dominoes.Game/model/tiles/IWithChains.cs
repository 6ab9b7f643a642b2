using System.Collections.Immutable;

namespace dominoes.model;

/// <summary>The four chains of a table, each from the centre outward (element 0 touches the centre).</summary>
public interface IWithChains<T>
{
    ImmutableList<T> TopTiles { get; }

    ImmutableList<T> BottomTiles { get; }

    ImmutableList<T> LeftTiles { get; }

    ImmutableList<T> RightTiles { get; }
}
