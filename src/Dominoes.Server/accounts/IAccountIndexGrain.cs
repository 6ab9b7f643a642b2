namespace dominoes.server.accounts;

/// <summary>
/// Which account owns one external key ("facebook:" + subject, "encrypted:" + public id). A grain per key, so two
/// logins racing for the same key agree on one owner.
/// </summary>
public interface IAccountIndexGrain : IGrainWithStringKey
{
    /// <summary>The owning account's id, 0 when none.</summary>
    Task<long> Owner();

    /// <summary>Makes the account the owner when the key has none; answers the owner after the call.</summary>
    Task<long> Claim(long accountId);
}
