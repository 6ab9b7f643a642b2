namespace dominoes.social;

/// <summary>A provider's token; equal when all three fields are.</summary>
public sealed class AuthenticationToken : IAuthenticationToken, IEquatable<AuthenticationToken>
{
    public AuthenticationToken(string associatedId, string accessToken, DateTime expirationDate)
    {
        AssociatedId = associatedId ?? "";
        AccessToken = accessToken ?? "";
        ExpirationDate = expirationDate;
    }

    public string AssociatedId { get; }

    public string AccessToken { get; }

    public DateTime ExpirationDate { get; }

    /// <summary>The token of nobody: no user, no token, expiring at <paramref name="now"/>.</summary>
    public static AuthenticationToken Default(DateTime now) => new("", "", now);

    public bool Equals(AuthenticationToken? other) =>
        other is not null && AssociatedId == other.AssociatedId && AccessToken == other.AccessToken && ExpirationDate == other.ExpirationDate;

    public override bool Equals(object? obj) => Equals(obj as AuthenticationToken);

    public override int GetHashCode() => HashCode.Combine(AssociatedId, AccessToken, ExpirationDate);

    // The token text stays out: this ends up in log lines.
    public override string ToString() => $"AuthenticationToken({AssociatedId}, expires {ExpirationDate:O})";
}
