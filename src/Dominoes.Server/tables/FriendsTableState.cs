namespace dominoes.server.tables;

/// <summary>
/// A friends' table while it waits for its players, as it is stored: kept while its ticket is open, so a server started
/// again still seats the friends who come with the link, and still times the table out.
/// </summary>
[GenerateSerializer]
public sealed class FriendsTableState
{
    [Id(0)] public bool Open { get; set; }

    [Id(1)] public string Room { get; set; } = "";

    [Id(2)] public string GameType { get; set; } = "";

    /// <summary>The seats by position 0 to 3; an empty seat is null.</summary>
    [Id(3)] public TableSeat?[] Seats { get; set; } = [];

    [Id(4)] public DateTimeOffset Due { get; set; }

    [Id(5)] public int Generation { get; set; }
}
