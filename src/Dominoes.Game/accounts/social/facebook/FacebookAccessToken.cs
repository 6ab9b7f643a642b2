namespace dominoes.social;

/// <summary>The library's access token: the user id, the token text and its expiry.</summary>
public sealed record FacebookAccessToken(string UserId, string TokenString, DateTime ExpirationTime)
{
    public override string ToString() => $"FacebookAccessToken({UserId}, expires {ExpirationTime:O})";
}
