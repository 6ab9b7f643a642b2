namespace pellwick.model;

/// <summary>The account service's token set. A request carries it as "Authorization" = TokenType + " " + AccessToken.</summary>
public sealed class PellwickAuthData
{
    public PellwickAuthData(string tokenType, string accessToken, string refreshToken)
    {
        TokenType = tokenType;
        AccessToken = accessToken;
        RefreshToken = refreshToken;
    }

    public string TokenType { get; }

    public string AccessToken { get; }

    public string RefreshToken { get; }

    /// <summary>The "Authorization" header's value.</summary>
    public string Authorization => TokenType + " " + AccessToken;

    // Never the tokens themselves: a token set may be written to a log line.
    public override string ToString() => $"PellwickAuthData({TokenType})";
}
