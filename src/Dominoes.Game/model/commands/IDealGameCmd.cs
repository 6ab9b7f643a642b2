namespace dominoes.model;

/// <summary>A round was dealt.</summary>
public interface IDealGameCmd : IGameplayCmd, IWithNextPlayerIndex
{
    /// <summary>The number of seats, 2 or 4.</summary>
    int NumPlayers { get; }

    /// <summary>How many tiles the view seat holds.</summary>
    int GetPlayerNumTiles(int playerIndex);

    /// <summary>The view seat that plays first; the same as <see cref="IWithNextPlayerIndex.NextPlayerIndex"/>.</summary>
    int StartingPlayerIndex { get; }
}
