using DominoesEngine.Enums;

namespace DominoesEngine.Models;

/// <summary>
/// The tiles laid in the current round: the main line from its left end to its right end, and the two
/// lines that hang above and below the starting tile once it is a double.
/// </summary>
public sealed class Table
{
    private const string StartingTileMissing = "StartingTile shouldn't be null here";

    /// <summary>An empty table, its lists sized so that a round never grows them.</summary>
    public Table()
        : this(new(EngineInfo.TileCount), new(EngineInfo.TileCount), new(EngineInfo.TileCount), new(EngineInfo.TileCount))
    {
    }

    private Table(List<PlayedTile> playedTiles, List<Tile> bottomTiles, List<Tile> tiles, List<Tile> upperTiles)
    {
        PlayedTiles = playedTiles;
        BottomTiles = bottomTiles;
        Tiles = tiles;
        UpperTiles = upperTiles;
    }

    /// <summary>Every play of the round in the order played, the opening included.</summary>
    public List<PlayedTile> PlayedTiles { get; }

    /// <summary>The line growing downward from the starting tile, nearest first.</summary>
    public List<Tile> BottomTiles { get; }

    /// <summary>The main line; its first tile is the LEFT end, its last the RIGHT end.</summary>
    public List<Tile> Tiles { get; }

    /// <summary>The line growing upward from the starting tile, nearest first.</summary>
    public List<Tile> UpperTiles { get; }

    /// <summary>The round's first tile, replaced once by the first double laid after a non-double opening.</summary>
    public Tile? StartingTile { get; set; }

    /// <summary>Whether nothing has been laid in this round.</summary>
    public bool IsEmpty => StartingTile is null;

    /// <summary>The sum of the open ends, as All Fives scores it; an end showing a double counts both halves.</summary>
    public int CornerPoints
    {
        get
        {
            if (Tiles.Count == 0)
                return 0;
            int sum;
            if (Tiles.Count == 1)
            {
                var start = StartingTile ?? throw new ArgumentNullException(nameof(StartingTile), StartingTileMissing);
                sum = start.Value;
            }
            else
            {
                var first = Tiles[0];
                var last = Tiles[^1];
                sum = (first.Double ? 2 * first.Left : first.Left) + (last.Double ? 2 * last.Right : last.Right);
            }

            if (BottomTiles.Count > 0)
                sum += SideCount(BottomTiles[^1]);
            if (UpperTiles.Count > 0)
                sum += SideCount(UpperTiles[^1]);
            return sum;
        }
    }

    /// <summary>
    /// Lays a tile at its position, turning it so that it touches its neighbour with the matching number,
    /// and returns the play as it now lies. The fit is not checked: callers pass legal plays only.
    /// </summary>
    public PlayedTile PlayTile(PlayedTile playedTile)
    {
        ArgumentNullException.ThrowIfNull(playedTile);
        var tile = playedTile.Tile;
        if (Tiles.Count == 0)
        {
            StartingTile = tile;
            Tiles.Add(tile);
            PlayedTiles.Add(playedTile);
            return playedTile;
        }

        var becomesStart = StartingTile is { Double: false } && tile.Double;
        var laid = playedTile.TablePosition switch
        {
            TablePosition.LEFT => AddLeftTile(tile),
            TablePosition.RIGHT => AddRightTile(tile),
            TablePosition.TOP => AddTopTile(tile),
            TablePosition.BOTTOM => AddBottomTile(tile),
            _ => throw new ArgumentOutOfRangeException(nameof(playedTile), playedTile.TablePosition, "Unknown table position."),
        };
        if (becomesStart)
            StartingTile = laid;
        var played = ReferenceEquals(laid, tile) ? playedTile : PlayedTile.Of(laid, playedTile.TablePosition);
        PlayedTiles.Add(played);
        return played;
    }

    /// <summary>Puts the tile at the front of the main line, showing its <see cref="Tile.Left"/>; returns it as laid.</summary>
    public Tile AddLeftTile(Tile tile)
    {
        if (Tiles.Count > 0 && Tiles[0].Left != tile.Right)
            tile = tile.Turn();
        Tiles.Insert(0, tile);
        return tile;
    }

    /// <summary>Appends the tile to the main line, showing its <see cref="Tile.Right"/>; returns it as laid.</summary>
    public Tile AddRightTile(Tile tile)
    {
        if (Tiles.Count > 0 && Tiles[^1].Right != tile.Left)
            tile = tile.Turn();
        Tiles.Add(tile);
        return tile;
    }

    /// <summary>Appends the tile to the upper line; returns it as laid.</summary>
    public Tile AddTopTile(Tile tile) => AddToBranch(UpperTiles, tile);

    /// <summary>Appends the tile to the lower line; returns it as laid.</summary>
    public Tile AddBottomTile(Tile tile) => AddToBranch(BottomTiles, tile);

    /// <summary>Clears the table for a new round.</summary>
    public void RoundReset()
    {
        PlayedTiles.Clear();
        BottomTiles.Clear();
        Tiles.Clear();
        UpperTiles.Clear();
        StartingTile = null;
    }

    /// <summary>A copy with its own lists holding the same tiles and plays.</summary>
    public Table Clone()
    {
        // Exact-sized copies: the undo snapshot takes one before every play of the human.
        return new Table([.. PlayedTiles], [.. BottomTiles], [.. Tiles], [.. UpperTiles]) { StartingTile = StartingTile };
    }

    private static int SideCount(Tile end) => end.Double ? 2 * end.Left : end.Right;

    private Tile AddToBranch(List<Tile> branch, Tile tile)
    {
        var end = branch.Count > 0 ? branch[^1] : StartingTile ?? throw new ArgumentNullException(nameof(StartingTile), StartingTileMissing);
        if (end.Right != tile.Left)
            tile = tile.Turn();
        branch.Add(tile);
        return tile;
    }
}
