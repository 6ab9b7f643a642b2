using DominoesEngine.Enums;

namespace DominoesEngine.Models;

/// <summary>One play: a tile and the end of the table it goes to. Immutable.</summary>
public sealed record PlayedTile
{
    private static readonly PlayedTile[] Interned = BuildInterned();

    /// <summary>A play of <paramref name="tile"/> at <paramref name="tablePosition"/>.</summary>
    public PlayedTile(Tile tile, TablePosition tablePosition)
    {
        ArgumentNullException.ThrowIfNull(tile);
        Tile = tile;
        TablePosition = tablePosition;
    }

    /// <summary>The tile, oriented as it lies once the play is on the table.</summary>
    public Tile Tile { get; }

    /// <summary>The end it goes to.</summary>
    public TablePosition TablePosition { get; }

    /// <summary>The shared instance of this play; the turn loop uses these so that it does not allocate.</summary>
    public static PlayedTile Of(Tile tile, TablePosition tablePosition)
    {
        ArgumentNullException.ThrowIfNull(tile);
        var position = (int)tablePosition;
        if ((uint)position > (uint)TablePosition.BOTTOM)
            return new PlayedTile(tile, tablePosition);
        return Interned[(((tile.Left * (Tile.MaxPips + 1)) + tile.Right) * 4) + position];
    }

    private static PlayedTile[] BuildInterned()
    {
        const int side = Tile.MaxPips + 1;
        var plays = new PlayedTile[side * side * 4];
        for (var left = 0; left < side; left++)
        {
            for (var right = 0; right < side; right++)
            {
                for (var position = 0; position < 4; position++)
                    plays[(((left * side) + right) * 4) + position] = new PlayedTile(Tile.Of(left, right), (TablePosition)position);
            }
        }

        return plays;
    }
}
