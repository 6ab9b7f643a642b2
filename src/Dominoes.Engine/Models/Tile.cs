using System.Text.Json.Serialization;

namespace DominoesEngine.Models;

/// <summary>
/// One domino, as it lies: <see cref="Left"/> and <see cref="Right"/> in their current orientation.
/// Tiles are immutable and interned (one instance per orientation), so they are safe to share between
/// threads; turning a tile gives the other interned instance. <see cref="Id"/> names the physical tile
/// whatever its orientation.
/// </summary>
public sealed class Tile : IComparable<Tile>
{
    /// <summary>The highest number on a tile of a double-six set.</summary>
    public const int MaxPips = 6;

    private const int Side = MaxPips + 1;

    private static readonly Tile[] Oriented = BuildOriented();
    private static readonly Tile[] Set = BuildSet();

    private Tile(int left, int right, int id)
    {
        Left = left;
        Right = right;
        Id = id;
    }

    /// <summary>The 28 tiles of a double-six set in the order 0-0, 0-1, ..., 6-6, smaller number left.</summary>
    public static IReadOnlyList<Tile> DoubleSix => Set;

    /// <summary>The number on the left half.</summary>
    public int Left { get; }

    /// <summary>The number on the right half.</summary>
    public int Right { get; }

    /// <summary>Whether both halves show the same number.</summary>
    public bool Double => Left == Right;

    /// <summary>The tile's pips: the sum of both numbers.</summary>
    public int Value => Left + Right;

    /// <summary>The physical tile's position in <see cref="DoubleSix"/> (0 to 27), the same for both orientations.</summary>
    [JsonIgnore]
    public int Id { get; }

    /// <summary>The tile with these two numbers in this orientation.</summary>
    /// <exception cref="ArgumentOutOfRangeException">A number is outside 0 to 6.</exception>
    public static Tile Of(int left, int right)
    {
        if ((uint)left > MaxPips)
            throw new ArgumentOutOfRangeException(nameof(left), left, "A tile's numbers run from 0 to 6.");
        if ((uint)right > MaxPips)
            throw new ArgumentOutOfRangeException(nameof(right), right, "A tile's numbers run from 0 to 6.");
        return Oriented[(left * Side) + right];
    }

    /// <summary>The same tile with its halves swapped.</summary>
    public Tile Turn() => Oriented[(Right * Side) + Left];

    /// <summary>Whether <paramref name="other"/> is the same physical tile, in either orientation.</summary>
    public bool IsSameTile(Tile? other) => other is not null && other.Id == Id;

    /// <summary>Whether either half shows <paramref name="number"/>.</summary>
    public bool Holds(int number) => Left == number || Right == number;

    /// <summary>
    /// The tile order: any tile beats none, a double beats a non-double, then more pips win, then the larger
    /// <see cref="Right"/>.
    /// </summary>
    public int CompareTo(Tile? other)
    {
        if (other is null)
            return 1;
        if (Double != other.Double)
            return Double ? 1 : -1;
        if (Value != other.Value)
            return Value > other.Value ? 1 : -1;
        return Right - other.Right;
    }

    /// <summary>The tile as "left-right".</summary>
    public override string ToString() => $"{Left}-{Right}";

    private static Tile[] BuildOriented()
    {
        var ids = new int[Side, Side];
        var id = 0;
        for (var low = 0; low < Side; low++)
        {
            for (var high = low; high < Side; high++)
            {
                ids[low, high] = id;
                ids[high, low] = id;
                id++;
            }
        }

        var tiles = new Tile[Side * Side];
        for (var left = 0; left < Side; left++)
        {
            for (var right = 0; right < Side; right++)
                tiles[(left * Side) + right] = new Tile(left, right, ids[left, right]);
        }

        return tiles;
    }

    private static Tile[] BuildSet()
    {
        var set = new Tile[EngineInfo.TileCount];
        for (var low = 0; low < Side; low++)
        {
            for (var high = low; high < Side; high++)
            {
                var tile = Oriented[(low * Side) + high];
                set[tile.Id] = tile;
            }
        }

        return set;
    }
}
