namespace dominoes.server.identity;

/// <summary>One identity of the identity provider, keyed by its id: its name, its e-mail and its picture.</summary>
public interface IIdentityGrain : IGrainWithStringKey
{
    /// <summary>Records the identity a token was just signed for, or vouches for; a known identity keeps what it has.</summary>
    Task Remember(IdentityClaims claims);

    /// <summary>The identity's name, or none when this id was never signed.</summary>
    Task<string?> Name();

    /// <summary>The identity's picture as a PNG, drawn on the first ask and kept; none when this id was never signed.</summary>
    Task<byte[]?> Picture();
}
