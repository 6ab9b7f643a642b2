namespace dominoes.social;

/// <summary>What a provider knows of its player.</summary>
public interface IAuthenticatorData
{
    /// <summary>An address or Graph path of the photo.</summary>
    string ProfilePhoto { get; }

    string ProfileName { get; }

    /// <summary>The token's user id.</summary>
    string AuthenticatorId { get; }

    IAuthenticationToken Token { get; }
}
