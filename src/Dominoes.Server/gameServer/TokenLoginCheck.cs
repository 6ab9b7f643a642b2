using dominoes.server.accounts;

namespace dominoes.server.gameServer;

/// <summary>A login is the account's when its token is the account's current login token.</summary>
internal sealed class TokenLoginCheck(AccountService accounts) : IGameLoginCheck
{
    public async Task<bool> Accepts(long accountId, string? token) =>
        accountId != 0 && await accounts.LoginToken(token).ConfigureAwait(false) == accountId;
}
