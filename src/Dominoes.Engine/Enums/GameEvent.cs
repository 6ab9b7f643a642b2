namespace DominoesEngine.Enums;

/// <summary>What one step of the engine did; the engine's actions yield these.</summary>
public enum GameEvent
{
    /// <summary>A round was dealt (or a saved match restated).</summary>
    DealGame = 0,

    /// <summary>The current player drew a tile from the stock.</summary>
    Draw = 1,

    /// <summary>The human has no play and must draw.</summary>
    DrawNotification = 2,

    /// <summary>A team has won the match.</summary>
    MatchEnd = 3,

    /// <summary>The current player could not play and passed.</summary>
    Pass = 4,

    /// <summary>The current player laid a tile.</summary>
    Play = 5,

    /// <summary>The human's hand is reported.</summary>
    PlayerTiles = 6,

    /// <summary>The round's hands and scores are reported.</summary>
    RoundEnd = 7,

    /// <summary>The round was scored.</summary>
    Score = 8,
}
