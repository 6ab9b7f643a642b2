namespace DominoesEngine.Models;

/// <summary>A seat at the table: its hand and what it did in the current round.</summary>
public sealed class Player
{
    /// <summary>A player with an empty hand.</summary>
    public Player()
        : this(0)
    {
    }

    /// <summary>Player number <paramref name="index"/> (1 to 4) with an empty hand.</summary>
    public Player(int index)
        : this(index, new List<Tile>(EngineInfo.TileCount))
    {
    }

    private Player(int index, List<Tile> tiles)
    {
        Index = index;
        Tiles = tiles;
    }

    /// <summary>The hand in deal order; drawn tiles go at the end. The bots enumerate plays in this order.</summary>
    public List<Tile> Tiles { get; }

    /// <summary>This player's latest play in the round; null before the first, after a pass and after a reset.</summary>
    public PlayedTile? LastPlayedTile { get; set; }

    /// <summary>Corner points this player scored in the current round (All Fives).</summary>
    public int Bonus { get; set; }

    /// <summary>The player's number, 1 to N; player 1 is the human.</summary>
    public int Index { get; set; }

    /// <summary>The one tile of the hand showing these numbers, in either order.</summary>
    /// <exception cref="ArgumentException">No tile of the hand, or more than one, matches.</exception>
    public Tile GetTile(int left, int right)
    {
        Tile? found = null;
        foreach (var tile in Tiles)
        {
            if ((tile.Left == left && tile.Right == right) || (tile.Left == right && tile.Right == left))
            {
                if (found is not null)
                    throw new ArgumentException($"Player {Index} holds {left}-{right} more than once.", nameof(left));
                found = tile;
            }
        }

        return found ?? throw new ArgumentException($"Player {Index} holds no tile {left}-{right}.", nameof(left));
    }

    /// <summary>Whether the hand holds this physical tile, in either orientation.</summary>
    public bool HasTile(Tile tile) => IndexOf(tile) >= 0;

    /// <summary>Removes that tile (compared by its numbers) from the hand; nothing happens when it is not there.</summary>
    public void RemoveTile(Tile tile)
    {
        var at = IndexOf(tile);
        if (at >= 0)
            Tiles.RemoveAt(at);
    }

    /// <summary>Empties the hand and forgets the round's bonus and last play.</summary>
    public void RoundReset()
    {
        Tiles.Clear();
        Bonus = 0;
        LastPlayedTile = null;
    }

    /// <summary>A copy with its own hand list holding the same tiles.</summary>
    public Player Clone()
    {
        // Plays are immutable and interned, so the copy of the last play is the same record.
        return new Player(Index, [.. Tiles]) { Bonus = Bonus, LastPlayedTile = LastPlayedTile };
    }

    /// <summary>The sum of the pips left in the hand.</summary>
    public int PipCount()
    {
        var sum = 0;
        foreach (var tile in Tiles)
            sum += tile.Value;
        return sum;
    }

    private int IndexOf(Tile tile)
    {
        for (var i = 0; i < Tiles.Count; i++)
        {
            if (Tiles[i].Id == tile.Id)
                return i;
        }

        return -1;
    }
}
