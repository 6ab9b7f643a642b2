namespace dominoes.model;

/// <summary>The number of seats at the table; the value is the player count sent to the server.</summary>
public enum NumberOfPlayers
{
    Two = 2,
    Four = 4,
}
