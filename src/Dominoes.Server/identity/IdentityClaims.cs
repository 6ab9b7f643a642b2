namespace dominoes.server.identity;

/// <summary>What a signed identity token says of its identity; believed only once its signature and expiry held.</summary>
[GenerateSerializer, Immutable]
public sealed record IdentityClaims(
    [property: Id(0)] string Id,
    [property: Id(1)] string Name,
    [property: Id(2)] string Email,
    [property: Id(3)] DateTimeOffset IssuedAt,
    [property: Id(4)] DateTimeOffset Expires);
