/*
 * Prefixes each external id by its source, so equal ids from different sources reach different
 * index grains.
 */
namespace dominoes.server.accounts;

/// <summary>The keys of <see cref="IAccountIndexGrain"/>.</summary>
internal static class AccountIndex
{
    public static string Of(ProviderAccount identity) =>
        (identity.Provider == AccountKind.Apple ? "apple:" : "facebook:") + identity.Subject;

    public static string Encrypted(string encryptedId) => "encrypted:" + encryptedId;
}
