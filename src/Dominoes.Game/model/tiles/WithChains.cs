using System.Collections.Immutable;

namespace dominoes.model;

/// <summary>
/// Four chain lists. Equality is that of the lists themselves (identity), so a table equals a copy sharing
/// its lists but not one rebuilt from the same tiles.
/// </summary>
public sealed class WithChains<T> : IWithChains<T>
{
    public WithChains(ImmutableList<T>? left, ImmutableList<T>? right, ImmutableList<T>? top, ImmutableList<T>? bottom)
    {
        LeftTiles = left ?? [];
        RightTiles = right ?? [];
        TopTiles = top ?? [];
        BottomTiles = bottom ?? [];
    }

    public ImmutableList<T> TopTiles { get; }

    public ImmutableList<T> BottomTiles { get; }

    public ImmutableList<T> LeftTiles { get; }

    public ImmutableList<T> RightTiles { get; }

    public override bool Equals(object? obj) =>
        obj is IWithChains<T> other
        && Equals(TopTiles, other.TopTiles)
        && Equals(BottomTiles, other.BottomTiles)
        && Equals(LeftTiles, other.LeftTiles)
        && Equals(RightTiles, other.RightTiles);

    public override int GetHashCode() => HashCode.Combine(TopTiles, BottomTiles, LeftTiles, RightTiles);
}
