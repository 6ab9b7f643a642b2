namespace DominoesEngine.Models;

/// <summary>
/// A snapshot taken before the human's play. Only its presence matters to callers (an undoable play
/// exists); nothing outside the engine reads it back.
/// </summary>
public sealed class UndoGameState
{
    /// <summary>A snapshot of these values.</summary>
    public UndoGameState(List<Tile>? stock, Table? table, Team[]? teams, Tile? lastBoughtTile)
    {
        Stock = stock;
        Table = table;
        Teams = teams;
        LastBoughtTile = lastBoughtTile;
    }

    internal List<Tile>? Stock { get; }

    internal Table? Table { get; }

    internal Team[]? Teams { get; }

    internal Tile? LastBoughtTile { get; }
}
