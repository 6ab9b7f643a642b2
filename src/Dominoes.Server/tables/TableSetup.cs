namespace dominoes.server.tables;

/// <summary>What a table is dealt for: its match id, its game room, the game type the search named and its seats (seat 1 first).</summary>
[GenerateSerializer, Immutable]
public sealed record TableSetup(
    [property: Id(0)] string MatchId,
    [property: Id(1)] string Room,
    [property: Id(2)] string GameType,
    [property: Id(3)] bool FriendTable,
    [property: Id(4)] IReadOnlyList<TableSeat> Seats);
