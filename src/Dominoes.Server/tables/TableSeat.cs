namespace dominoes.server.tables;

/// <summary>One seat of a table: who sits there (a server bot has an id of its own), and the name and picture shown.</summary>
[GenerateSerializer, Immutable]
public sealed record TableSeat(
    [property: Id(0)] string PlayerId,
    [property: Id(1)] string ScreenName,
    [property: Id(2)] string AvatarUrl,
    [property: Id(3)] bool Bot);
