namespace dominoes.social;

/// <summary>A provider's data. Equality is that of the object, so every new value counts as a change.</summary>
public sealed class AuthenticatorData(string profilePhoto, string profileName, IAuthenticationToken token) : IAuthenticatorData
{
    public string ProfilePhoto { get; } = profilePhoto ?? "";

    public string ProfileName { get; } = profileName ?? "";

    public string AuthenticatorId => Token.AssociatedId;

    public IAuthenticationToken Token { get; } = token;

    /// <summary>No photo, no name, the default token.</summary>
    public static AuthenticatorData Empty(DateTime now) => new("", "", AuthenticationToken.Default(now));

    public override string ToString() => $"AuthenticatorData({ProfileName}, {Token})";
}
