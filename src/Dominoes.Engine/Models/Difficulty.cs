namespace DominoesEngine.Models;

/// <summary>How well the bots play.</summary>
public enum Difficulty
{
    /// <summary>The easiest bots.</summary>
    Easy = 0,

    /// <summary>Bots of middle strength.</summary>
    Medium = 1,

    /// <summary>The strongest bots.</summary>
    Hard = 2,
}
