using System.Security.Cryptography;
using System.Text;
using dominoes.protocol;
using dominoes.server.hosting;
using dominoes.server.identity;
using Microsoft.Extensions.Logging;

namespace dominoes.server.accounts;

/// <summary>The account service's decisions, over the grains; the endpoints only read forms and write replies.</summary>
public sealed partial class AccountService(IGrainFactory grains, IdentityProvider identities, ServerOptions options, ILogger<AccountService> log)
{
    public async Task<LoginOutcome> GuestLogin(string vendorId, string advertisingId)
    {
        if (vendorId.Length == 0)
            return LoginError.MissingField;
        // The device is the guest's identity; a guest id sent beside it is not trusted to pick another account.
        var id = await grains.GetGrain<IDeviceGrain>(vendorId).Guest(advertisingId).ConfigureAwait(false);
        return await Login(id).ConfigureAwait(false);
    }

    public async Task<LoginOutcome> FacebookLogin(string authToken, string overriddenEmail, string overriddenEmailToken, long guestId, string advertisingId)
    {
        // Only an identity our own provider signed: anything else, a made-up one included, could name anybody.
        if (identities.Vouch(authToken) is not { } identity)
            return LoginError.BadFacebookToken;
        var email = identity.Email;
        if (overriddenEmail.Length > 0)
        {
            if (!CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(EmailSignature(overriddenEmail, options.AppSalt)), Encoding.ASCII.GetBytes(overriddenEmailToken)))
                return LoginError.BadEmailSignature;
            email = overriddenEmail;
        }
        await grains.GetGrain<IIdentityGrain>(identity.Id).Remember(identity).ConfigureAwait(false);
        return await ProviderLogin(new ProviderAccount(AccountKind.Facebook, identity.Id, identity.Name, email), guestId, advertisingId).ConfigureAwait(false);
    }

    public async Task<LoginOutcome> AppleLogin(string identityToken, string appleUserId, string name, long guestId, string advertisingId)
    {
        // The identity token vouches for one user id; a request naming another is not that user's.
        if (AppleTestIdentity.Parse(identityToken) is not { } identity || identity.UserId != appleUserId)
            return LoginError.BadAppleToken;
        return await ProviderLogin(new ProviderAccount(AccountKind.Apple, identity.UserId, name, identity.Email), guestId, advertisingId).ConfigureAwait(false);
    }

    public async Task<bool> AttachFacebook(string authToken, string loginToken)
    {
        if (identities.Vouch(authToken) is not { } identity || identity.Email.Length == 0)
            return false;
        var id = Tokens.AccountOf(loginToken);
        var account = grains.GetGrain<IAccountGrain>(id);
        if (id == 0 || !await account.HasAuthToken(loginToken).ConfigureAwait(false))
            return false;
        var facebook = new ProviderAccount(AccountKind.Facebook, identity.Id, identity.Name, identity.Email);
        var owner = await grains.GetGrain<IAccountIndexGrain>(AccountIndex.Of(facebook)).Claim(id).ConfigureAwait(false);
        return owner == id && await account.AttachFacebook(facebook).ConfigureAwait(false);
    }

    public async Task<TokenSet?> Refresh(string refreshToken)
    {
        var id = Tokens.AccountOf(refreshToken);
        return id == 0 ? null : await grains.GetGrain<IAccountGrain>(id).Refresh(refreshToken).ConfigureAwait(false);
    }

    /// <summary>The account a bearer access token belongs to, when the token is its current, unexpired one.</summary>
    public async Task<long> Bearer(string? authorization)
    {
        const string Scheme = AccountGrain.TokenType + " ";
        if (authorization is null || !authorization.StartsWith(Scheme, StringComparison.OrdinalIgnoreCase))
            return 0;
        var token = authorization[Scheme.Length..].Trim();
        var id = Tokens.AccountOf(token);
        return id != 0 && await grains.GetGrain<IAccountGrain>(id).CheckAccess(token).ConfigureAwait(false) == AccessCheck.Valid ? id : 0;
    }

    /// <summary>The account a login token belongs to, when it is the account's current one.</summary>
    public async Task<long> LoginToken(string? token)
    {
        var id = Tokens.AccountOf(token);
        return id != 0 && await grains.GetGrain<IAccountGrain>(id).HasAuthToken(token!).ConfigureAwait(false) ? id : 0;
    }

    public async Task<AccountSummary?> ByEncryptedId(string encryptedId)
    {
        var id = await grains.GetGrain<IAccountIndexGrain>(AccountIndex.Encrypted(encryptedId)).Owner().ConfigureAwait(false);
        return id == 0 ? null : await grains.GetGrain<IAccountGrain>(id).Summary().ConfigureAwait(false);
    }

    public Task<AccountSummary?> Account(long id) => grains.GetGrain<IAccountGrain>(id).Summary();

    public Task<TableTicket?> Table(string ticket) => grains.GetGrain<ITableTicketGrain>(ticket).Table();

    public Task<DeletionOutcome> RequestDeletion(long id, bool confirmed) => grains.GetGrain<IAccountGrain>(id).RequestDeletion(confirmed);

    /// <summary>What the game signs a typed-in e-mail address with: SHA-1 of the address, "|" and the salt, lower-case hex.</summary>
    public static string EmailSignature(string email, string appSalt)
    {
#pragma warning disable CA5350 // SHA-1 is the signature's agreed form; the salt, not the hash, is what the game proves.
        return Convert.ToHexStringLower(SHA1.HashData(Encoding.UTF8.GetBytes(email + "|" + appSalt)));
#pragma warning restore CA5350
    }

    // The provider's account, made on its first login: from the caller's own guest when it names one, else new.
    private async Task<LoginOutcome> ProviderLogin(ProviderAccount identity, long guestId, string advertisingId)
    {
        var index = grains.GetGrain<IAccountIndexGrain>(AccountIndex.Of(identity));
        var owner = await index.Owner().ConfigureAwait(false);
        if (owner == 0)
        {
            if (identity.Provider == AccountKind.Facebook && identity.Email.Length == 0)
                return LoginError.EmailNeeded;
            owner = await NewOwner(index, identity, guestId, advertisingId).ConfigureAwait(false);
        }
        return await Login(owner).ConfigureAwait(false);
    }

    private async Task<long> NewOwner(IAccountIndexGrain index, ProviderAccount identity, long guestId, string advertisingId)
    {
        if (guestId > 0)
        {
            var guest = grains.GetGrain<IAccountGrain>(guestId);
            if (await guest.UpgradeToLinked(identity, advertisingId).ConfigureAwait(false) is { } device)
            {
                await grains.GetGrain<IDeviceGrain>(device).Release(guestId).ConfigureAwait(false);
                return await index.Claim(guestId).ConfigureAwait(false);
            }
        }
        var id = await grains.GetGrain<IAccountIdsGrain>(0).Next().ConfigureAwait(false);
        await grains.GetGrain<IAccountGrain>(id).CreateLinked(identity).ConfigureAwait(false);
        return await index.Claim(id).ConfigureAwait(false);
    }

    private async Task<LoginOutcome> Login(long id)
    {
        if (await grains.GetGrain<IAccountGrain>(id).Login().ConfigureAwait(false) is not { } login)
        {
            LoginRefused(id);
            return LoginError.InDeletionQueue;
        }
        LoggedIn(id, login.Account.Kind);
        return login;
    }

    // Account ids only: a token never goes into a log line.
    [LoggerMessage(Level = LogLevel.Information, Message = "Account {Id} logged in ({Kind}).")]
    private partial void LoggedIn(long id, AccountKind kind);

    [LoggerMessage(Level = LogLevel.Information, Message = "Account {Id} is queued for deletion; its login was refused.")]
    private partial void LoginRefused(long id);

    /// <summary>A login's outcome: the tokens, or the refusal.</summary>
    public readonly record struct LoginOutcome(IssuedLogin? Login, LoginError? Error)
    {
        public static implicit operator LoginOutcome(IssuedLogin login) => new(login, null);

        public static implicit operator LoginOutcome(LoginError error) => new(null, error);
    }
}
