namespace dominoes.server.accounts;

/// <summary>The keys of <see cref="IAccountIndexGrain"/>.</summary>
internal static class AccountIndex
{
    public static string Facebook(string subject) => "facebook:" + subject;

    public static string Encrypted(string encryptedId) => "encrypted:" + encryptedId;
}
