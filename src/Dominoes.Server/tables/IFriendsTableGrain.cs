namespace dominoes.server.tables;

/// <summary>
/// A friends' table before its match, keyed by its ticket: who sits where, the owner's seat moves, the start and the
/// time-out. Every request names its sender, whom the game server has checked against the login.
/// </summary>
public interface IFriendsTableGrain : IGrainWithStringKey
{
    /// <summary>Opens the table with its owner in seat 0; the table times out after <paramref name="timeout"/>.</summary>
    Task Open(string room, string gameType, int numPlayers, TableSeat owner, TimeSpan timeout);

    /// <summary>Seats the player at the first free seat (a player already seated keeps theirs).</summary>
    Task<FriendsJoin> Join(TableSeat player);

    /// <summary>Sends everyone seated the seats as they are now, with the time left.</summary>
    Task SendSeats();

    /// <summary>The player gets up; the owner getting up closes the table for everyone. False when they were not seated.</summary>
    Task<bool> Leave(string playerId);

    /// <summary>The owner moves the player of one seat into another, swapping with whoever sits there; false when refused.</summary>
    Task<bool> MoveSeat(string playerId, int seatPos, int newSeatPos);

    /// <summary>The owner deals the full table's match; false when the sender is not its owner or the table is not full.</summary>
    Task<bool> Start(string playerId);

    /// <summary>The time to start ran out for the table opened in that generation.</summary>
    [Orleans.Concurrency.OneWay]
    Task TimedOut(int generation);
}

/// <summary>What a join came to.</summary>
public enum FriendsJoin
{
    /// <summary>The player sits at the table now.</summary>
    Seated,

    /// <summary>Every seat is taken.</summary>
    Full,

    /// <summary>The table is not open: never opened, started, timed out or called off.</summary>
    Closed,
}
