/*
 * Keeps one account per grain key: its kind, linked identities and the hashes of its tokens.
 * CreateGuest or CreateLinked must come first, since a Kind of None means the account does not
 * exist; Login then issues tokens, Refresh replaces the bearer pair, and the checks compare a
 * presented token with the stored hash. Public methods that change something edit the state in
 * memory and write it before they return, while the private helpers leave the write to their
 * caller. Once a deletion is requested, logins and token checks are refused.
 */
using dominoes.server.hosting;
using dominoes.server.identity;

namespace dominoes.server.accounts;

public sealed class AccountGrain(
    [PersistentState("account", SiloSetup.Storage)] IPersistentState<AccountState> state,
    ServerClock clock,
    ServerOptions options,
    IdentityAddress identities) : Grain, IAccountGrain
{
    public const string TokenType = "Bearer";

    private AccountState Account => state.State;

    /// <summary>
    /// The id is the grain's key and is not kept in the state.
    /// </summary>
    private long Id => this.GetPrimaryKeyLong();

    /// <summary>
    /// A grain can be called under any key, so an id nobody created still answers here, with null.
    /// </summary>
    public Task<AccountSummary?> Summary() => Task.FromResult(Account.Kind == AccountKind.None ? null : Snapshot());

    public async Task<AccountSummary> CreateGuest(string deviceId, string advertisingId)
    {
        // Create throws for an existing account before a field is touched, so a second call cannot
        // overwrite one. ConfigureAwait(true) keeps the rest of the method on the grain's own
        // scheduler, which state access needs.
        await Create(AccountKind.Guest).ConfigureAwait(true);
        Account.DeviceId = deviceId;
        Account.AdvertisingId = advertisingId;
        await state.WriteStateAsync().ConfigureAwait(true);
        return Snapshot();
    }

    public async Task<AccountSummary> CreateLinked(ProviderAccount identity)
    {
        ArgumentNullException.ThrowIfNull(identity);
        await Create(identity.Provider).ConfigureAwait(true);
        Link(identity);
        await state.WriteStateAsync().ConfigureAwait(true);
        return Snapshot();
    }

    public async Task<string?> UpgradeToLinked(ProviderAccount identity, string advertisingId)
    {
        ArgumentNullException.ThrowIfNull(identity);
        // A guest id is a small number anyone can guess: only the device that plays the guest may turn it into its own.
        if (Account.Kind != AccountKind.Guest || Account.DeletionRequestedAt is not null || Account.AdvertisingId != advertisingId)
            return null;
        Account.Kind = identity.Provider;
        Link(identity);
        // Read before it is cleared, because the old device id is the result; null is left to mean
        // a refusal. The account keeps its id and profile through the upgrade.
        var device = Account.DeviceId;
        Account.DeviceId = "";
        await state.WriteStateAsync().ConfigureAwait(true);
        return device;
    }

    public async Task<bool> AttachFacebook(ProviderAccount facebook)
    {
        ArgumentNullException.ThrowIfNull(facebook);
        // An attached identity is not replaced here: the same one again answers true without a
        // write, a different one answers false.
        if (Account.Kind == AccountKind.None || Account.FacebookSubject.Length > 0)
            return Account.FacebookSubject == facebook.Subject;
        // Only a guest changes kind; an Apple account stays Apple and then holds both subjects.
        if (Account.Kind == AccountKind.Guest)
            Account.Kind = AccountKind.Facebook;
        Link(facebook);
        await state.WriteStateAsync().ConfigureAwait(true);
        return true;
    }

    public async Task<IssuedLogin?> Login()
    {
        if (Account.Kind == AccountKind.None || Account.DeletionRequestedAt is not null)
            return null;
        var auth = Tokens.New(Id);
        var web = Tokens.New(Id);
        // Only hashes are kept, so the plain tokens exist just in the returned login. Overwriting
        // them ends the account's earlier login: its tokens no longer match.
        Account.AuthTokenHash = Tokens.Hash(auth);
        Account.WebAuthTokenHash = Tokens.Hash(web);
        var tokens = IssueBearer();
        await state.WriteStateAsync().ConfigureAwait(true);
        return new IssuedLogin(Snapshot(), auth, web, tokens);
    }

    public Task<bool> HasAuthToken(string authToken) =>
        Task.FromResult(Account.DeletionRequestedAt is null && Tokens.Matches(authToken, Account.AuthTokenHash));

    public Task<bool> HasWebAuthToken(string webAuthToken) =>
        Task.FromResult(Account.DeletionRequestedAt is null && Tokens.Matches(webAuthToken, Account.WebAuthTokenHash));

    public Task<AccessCheck> CheckAccess(string accessToken)
    {
        // The match is tested before the time, so Expired is said only of the account's current
        // token; a replaced one is Unknown. The expiry instant itself already counts as expired: a
        // token good until 13:00 fails at 13:00.
        if (Account.DeletionRequestedAt is not null || !Tokens.Matches(accessToken, Account.AccessTokenHash))
            return Task.FromResult(AccessCheck.Unknown);
        return Task.FromResult(clock.Now < Account.AccessTokenExpires ? AccessCheck.Valid : AccessCheck.Expired);
    }

    public async Task<TokenSet?> Refresh(string refreshToken)
    {
        // No expiry is checked: a refresh token lasts until a refresh, a new login or a deletion
        // replaces or clears its hash.
        if (Account.DeletionRequestedAt is not null || !Tokens.Matches(refreshToken, Account.RefreshTokenHash))
            return null;
        // Rotation: the refresh token just used is replaced here, so a second use of it finds no match.
        var tokens = IssueBearer();
        await state.WriteStateAsync().ConfigureAwait(true);
        return tokens;
    }

    public async Task<DeletionOutcome> RequestDeletion(bool confirmed)
    {
        var now = clock.Now;
        // The player first hears of the other games the deletion also takes; only a confirmed request queues it then.
        if (!confirmed && Account.LinkedProducts.Count > 0)
            return new DeletionOutcome([.. Account.LinkedProducts], "PendingConfirmation", "", now);
        // The first date stands: a request at 11:00 after one at 10:00 still answers 10:00. An
        // account without linked products gets here unconfirmed too.
        Account.DeletionRequestedAt ??= now;
        Account.AuthTokenHash = Account.WebAuthTokenHash = Account.AccessTokenHash = Account.RefreshTokenHash = "";
        await state.WriteStateAsync().ConfigureAwait(true);
        return new DeletionOutcome([], "Requested", Account.ProfileId, Account.DeletionRequestedAt.Value);
    }

    public async Task LinkProducts(IReadOnlyList<string> products)
    {
        // Replaces the whole list rather than adding to it, and copies it so that a caller's later
        // changes do not reach the state.
        Account.LinkedProducts = [.. products];
        await state.WriteStateAsync().ConfigureAwait(true);
    }

    /// <summary>
    /// Sets the fields in memory only; the caller adds its own and writes them all at once.
    /// </summary>
    private async Task Create(AccountKind kind)
    {
        if (Account.Kind != AccountKind.None)
            throw new InvalidOperationException($"The account {Id} exists already.");
        Account.Kind = kind;
        Account.ProfileId = Tokens.NewId(12);
        Account.EncryptedId = Tokens.NewId(12);
        // Claimed before the caller writes the account, so a stored account can be found by its
        // encrypted id.
        await GrainFactory.GetGrain<IAccountIndexGrain>(AccountIndex.Encrypted(Account.EncryptedId)).Claim(Id).ConfigureAwait(true);
    }

    private void Link(ProviderAccount identity)
    {
        if (identity.Provider == AccountKind.Apple)
            Account.AppleSubject = identity.Subject;
        else
            Account.FacebookSubject = identity.Subject;
        // An empty name does not erase a known one: stored "Ada" survives a login that brings no
        // name. The e-mail follows the same rule.
        if (identity.Name.Length > 0 || Account.Name.Length == 0)
            Account.Name = identity.Name;
        if (identity.Email.Length > 0)
            Account.Email = identity.Email;
    }

    /// <summary>
    /// Replaces both hashes and the expiry together in memory; Login and Refresh must write the
    /// state before they hand the tokens out.
    /// </summary>
    private TokenSet IssueBearer()
    {
        var access = Tokens.New(Id);
        var refresh = Tokens.New(Id);
        Account.AccessTokenHash = Tokens.Hash(access);
        Account.RefreshTokenHash = Tokens.Hash(refresh);
        Account.AccessTokenExpires = clock.Now + options.AccessTokenLifetime;
        return new TokenSet(TokenType, access, refresh);
    }

    private AccountSummary Snapshot() =>
        new(Id, Account.Kind, Account.ProfileId, Account.EncryptedId, Account.Name, AvatarUrl, Account.DeletionRequestedAt is not null, Account.FacebookSubject);

    // A signed-in identity's picture lives at the identity provider; a guest keeps the default.
    private string AvatarUrl => Account.FacebookSubject.Length > 0 ? identities.PictureOf(Account.FacebookSubject) : Account.AvatarUrl;
}
