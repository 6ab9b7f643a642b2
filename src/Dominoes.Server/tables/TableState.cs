namespace dominoes.server.tables;

/// <summary>
/// A table as it is stored: the deal's seed and every move the referee took since, in order. Replaying them on the
/// same seed brings the referee back to where it stood, on whichever silo the table is activated next.
/// </summary>
[GenerateSerializer]
public sealed class TableState
{
    /// <summary>The match's <see cref="TableSetup"/> as JSON; none before the first deal.</summary>
    [Id(0)] public string? Setup { get; set; }

    [Id(1)] public uint Seed { get; set; }

    [Id(2)] public List<TableMove> Moves { get; set; } = [];

    /// <summary>The yes voters already sent to the lobby after a failed rematch vote.</summary>
    [Id(3)] public List<string> SentToLobby { get; set; } = [];
}

/// <summary>One move the referee took: a play, a draw, a quit, a rematch vote or a turn whose clock ran out.</summary>
[GenerateSerializer]
public sealed class TableMove
{
    public const string Play = "play";
    public const string Draw = "draw";
    public const string Quit = "quit";
    public const string Vote = "vote";
    public const string TimeUp = "timeUp";

    [Id(0)] public string Kind { get; set; } = "";

    [Id(1)] public string PlayerId { get; set; } = "";

    /// <summary>The request's command data as JSON text (a play or a draw).</summary>
    [Id(2)] public string Data { get; set; } = "";

    /// <summary>The vote (a rematch vote).</summary>
    [Id(3)] public bool Yes { get; set; }

    /// <summary>The turn whose clock ran out.</summary>
    [Id(4)] public long Turn { get; set; }
}
