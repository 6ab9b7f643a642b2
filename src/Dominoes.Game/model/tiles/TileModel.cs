using System.Collections.Immutable;
using System.Text.Json.Nodes;

namespace dominoes.model;

/// <summary>
/// One domino value. Tiles are interned (one object per value), so identity and value agree; equality is
/// still defined by the pips so that no copy can ever compare unequal to its twin.
/// </summary>
public sealed class TileModel : IComparable<TileModel>, IComparable, IEquatable<TileModel>
{
    /// <summary>The number of tiles in a double-six set.</summary>
    public const int SetSize = 28;

    private const int MaxPips = 6;

    // Built once at type initialisation and never written again: safe to read from any thread.
    private static readonly ImmutableArray<TileModel> Set = BuildSet();
    private static readonly TileModel UndefinedTile = new(-1, -1);

    private TileModel(int minor, int major)
    {
        Minor = minor;
        Major = major;
        Id = TileModelExtensions.BuildId(minor, major);
    }

    /// <summary>The absence of a tile (-1, -1): no selection, a hidden tile, the centre of an empty table.</summary>
    public static TileModel Undefined => UndefinedTile;

    public int Minor { get; }

    public int Major { get; }

    public bool IsDouble => Minor == Major && Minor != -1;

    /// <summary>"minor.major", as 2.5 for the tile 2|5.</summary>
    public string Id { get; }

    /// <summary>The tile with these pips in either order; pips outside 0 to 6 are rejected, (-1, -1) is <see cref="Undefined"/>.</summary>
    public static TileModel Create(int a, int b)
    {
        if (a == -1 && b == -1)
            return UndefinedTile;
        if (a is < 0 or > MaxPips || b is < 0 or > MaxPips)
            throw new ArgumentOutOfRangeException(nameof(a), $"A tile's pips run from 0 to {MaxPips}, not {a}|{b}.");
        var minor = Math.Min(a, b);
        var major = Math.Max(a, b);
        return Set[IndexOf(minor, major)];
    }

    /// <summary>The tile of a JSON object {"left": a, "right": b}; a missing or non-numeric side is a <see cref="FormatException"/>.</summary>
    public static TileModel CreateFromJson(JsonNode? token)
    {
        if (token is not JsonObject tile)
            throw new FormatException($"A tile must be an object with \"left\" and \"right\", got {JsonText.Describe(token)}.");
        return Create(JsonText.RequiredInt(tile, "left"), JsonText.RequiredInt(tile, "right"));
    }

    /// <summary>The 28 tiles of a double-six set, (0,0), (0,1), (1,1), (0,2) ... (6,6), in a new list.</summary>
    public static ImmutableList<TileModel> CreateAllTiles()
    {
        var tiles = ImmutableList.CreateBuilder<TileModel>();
        for (var major = 0; major <= MaxPips; major++)
        {
            for (var minor = 0; minor <= major; minor++)
                tiles.Add(Set[IndexOf(minor, major)]);
        }
        return tiles.ToImmutable();
    }

    public int CompareTo(TileModel? other)
    {
        if (other is null)
            return 1;
        var byMajor = Major.CompareTo(other.Major);
        return byMajor != 0 ? byMajor : Minor.CompareTo(other.Minor);
    }

    public int CompareTo(object? obj) => obj is TileModel tile ? CompareTo(tile) : -1;

    public bool Equals(TileModel? other) => other is not null && other.Minor == Minor && other.Major == Major;

    public override bool Equals(object? obj) => Equals(obj as TileModel);

    public override int GetHashCode() => HashCode.Combine(Minor, Major);

    public override string ToString() => $"TileModel({Id})";

    public static bool operator ==(TileModel? left, TileModel? right) => left?.Equals(right) ?? right is null;

    public static bool operator !=(TileModel? left, TileModel? right) => !(left == right);

    private static int IndexOf(int minor, int major) => (minor * (MaxPips + 1)) + major;

    private static ImmutableArray<TileModel> BuildSet()
    {
        var set = new TileModel[(MaxPips + 1) * (MaxPips + 1)];
        for (var major = 0; major <= MaxPips; major++)
        {
            for (var minor = 0; minor <= major; minor++)
                set[IndexOf(minor, major)] = new TileModel(minor, major);
        }
        return [.. set];
    }
}
