/*
 * Holds one account's stored fields. The Id numbers, not the names, identify the properties in
 * serialized form, so existing numbers must stay and a new property needs an unused one. Texts
 * start empty rather than null.
 */
namespace dominoes.server.accounts;

/// <summary>One account as the grain keeps it; tokens only as hashes.</summary>
[GenerateSerializer]
public sealed class AccountState
{
    [Id(0)] public AccountKind Kind { get; set; }
    [Id(1)] public string ProfileId { get; set; } = "";
    [Id(2)] public string EncryptedId { get; set; } = "";
    [Id(3)] public string Name { get; set; } = "";
    [Id(4)] public string AvatarUrl { get; set; } = "";
    [Id(5)] public string DeviceId { get; set; } = "";
    [Id(6)] public string AdvertisingId { get; set; } = "";
    /// <summary>
    /// Separate from AppleSubject, so one account has room for both identities.
    /// </summary>
    [Id(7)] public string FacebookSubject { get; set; } = "";
    [Id(8)] public string Email { get; set; } = "";
    [Id(9)] public string AuthTokenHash { get; set; } = "";
    [Id(10)] public string WebAuthTokenHash { get; set; } = "";
    [Id(11)] public string AccessTokenHash { get; set; } = "";
    /// <summary>
    /// Starts at the year 1, which reads as long past until a token's expiry is set.
    /// </summary>
    [Id(12)] public DateTimeOffset AccessTokenExpires { get; set; }
    [Id(13)] public string RefreshTokenHash { get; set; } = "";
    [Id(14)] public DateTimeOffset? DeletionRequestedAt { get; set; }
    [Id(15)] public List<string> LinkedProducts { get; set; } = [];
    [Id(16)] public string AppleSubject { get; set; } = "";
}
