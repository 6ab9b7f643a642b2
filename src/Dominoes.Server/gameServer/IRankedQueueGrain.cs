using Orleans.Concurrency;

namespace dominoes.server.gameServer;

/// <summary>The ranked search of one game type and table size, keyed "{gameType}:{numPlayers}": the table being filled.</summary>
public interface IRankedQueueGrain : IGrainWithStringKey
{
    /// <summary>Seats the player at the table being filled; once it is full, the next seat starts a new one.</summary>
    Task<RankedSeat> Seat(string playerId);

    /// <summary>Takes the player off the table being filled; false when they were not at it.</summary>
    Task<bool> Leave(string playerId);

    /// <summary>A four-seat table's wait for people ran out: server bots take its empty seats and it is dealt, unless someone came or went meanwhile.</summary>
    [OneWay]
    Task FillWithBots(long wait);
}

/// <summary>The game room of the table a player was seated at, who sits there, and whether that filled it.</summary>
[GenerateSerializer, Immutable]
public sealed record RankedSeat([property: Id(0)] string Room, [property: Id(1)] IReadOnlyList<string> Players, [property: Id(2)] bool Full);
