namespace dominoes.server.tables;

/// <summary>
/// A table's fixed header as it is stored, written once per deal: what the match was dealt for, its seed and the deal's
/// number. The deal's moves follow in a log of their own, one entry each (<see cref="TableMove"/>); replaying them on
/// the same seed brings the referee back to where it stood, on whichever silo the table is activated next.
/// </summary>
[GenerateSerializer]
public sealed class TableState
{
    /// <summary>None before the first deal, and once a finished match is done with.</summary>
    [Id(0)] public TableSetup? Setup { get; set; }

    [Id(1)] public uint Seed { get; set; }

    /// <summary>The deal's number at this table, from 1: its moves are the log of that number.</summary>
    [Id(2)] public int Deal { get; set; }
}
