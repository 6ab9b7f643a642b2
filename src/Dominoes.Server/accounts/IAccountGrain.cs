namespace dominoes.server.accounts;

/// <summary>One account, keyed by its numeric user id: its identity, its tokens and its deletion request.</summary>
public interface IAccountGrain : IGrainWithIntegerKey
{
    /// <summary>The account, or none when this id was never made.</summary>
    Task<AccountSummary?> Summary();

    Task<AccountSummary> CreateGuest(string deviceId, string advertisingId);

    Task<AccountSummary> CreateLinked(ProviderAccount identity);

    /// <summary>
    /// Turns this guest into the provider's account, when it is a guest of the device with that advertising id; answers
    /// the device id it was the guest of, or none when it is not the caller's guest.
    /// </summary>
    Task<string?> UpgradeToLinked(ProviderAccount identity, string advertisingId);

    /// <summary>Binds a Facebook identity to this account; false when it already has one.</summary>
    Task<bool> AttachFacebook(ProviderAccount facebook);

    /// <summary>A new set of every token, replacing the old; none while the account waits for its deletion.</summary>
    Task<IssuedLogin?> Login();

    Task<bool> HasAuthToken(string authToken);

    /// <summary>Whether the text is the web token of the account's current login (the presence server's credential).</summary>
    Task<bool> HasWebAuthToken(string webAuthToken);

    Task<AccessCheck> CheckAccess(string accessToken);

    /// <summary>Trades the refresh token, once, for a new access and refresh token; none for any other text.</summary>
    Task<TokenSet?> Refresh(string refreshToken);

    Task<DeletionOutcome> RequestDeletion(bool confirmed);

    /// <summary>Records the maker's other games this account is linked to.</summary>
    Task LinkProducts(IReadOnlyList<string> products);
}
