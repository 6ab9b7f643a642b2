namespace dominoes.social;

/// <summary>A provider's token: its user id, the token text and when it expires.</summary>
public interface IAuthenticationToken
{
    string AssociatedId { get; }

    string AccessToken { get; }

    DateTime ExpirationDate { get; }
}
