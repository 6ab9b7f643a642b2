namespace DominoesEngine.Models;

/// <summary>How many players sit at the table; the value is the count.</summary>
public enum NumberOfPlayers
{
    /// <summary>The human against one bot.</summary>
    Two = 2,

    /// <summary>The human and a partner bot against two bots.</summary>
    Four = 4,
}
