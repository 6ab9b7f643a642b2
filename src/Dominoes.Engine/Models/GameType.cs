namespace DominoesEngine.Models;

/// <summary>The rule variant of a match.</summary>
public enum GameType
{
    /// <summary>Players draw from the stock when they cannot play; first to 100.</summary>
    Draw = 0,

    /// <summary>No stock: a player who cannot play passes; first to 100.</summary>
    Blocked = 1,

    /// <summary>Corner points that are multiples of five score; first to 150.</summary>
    AllFives = 2,

    /// <summary>One scoring round decides the match.</summary>
    Turbo = 3,
}
