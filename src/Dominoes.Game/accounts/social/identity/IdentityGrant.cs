namespace dominoes.social;

/// <summary>A signed identity as the account service gave it: its id, the name it holds, the token and its expiry.</summary>
public sealed record IdentityGrant(string Id, string Name, string Token, DateTimeOffset Expires)
{
    // The token stays out: this ends up in log lines.
    public override string ToString() => $"IdentityGrant({Id}, {Name}, expires {Expires:O})";
}
