namespace dominoes.server.gameServer;

/// <summary>The ranked search of one game type and table size, keyed "{gameType}:{numPlayers}": the table being filled.</summary>
public interface IRankedQueueGrain : IGrainWithStringKey
{
    /// <summary>Seats the player at the table being filled (a new one once it is full) and answers its room's name.</summary>
    Task<string> Seat(string playerId);

    /// <summary>Takes the player off the table being filled; false when they were not at it.</summary>
    Task<bool> Leave(string playerId);
}
