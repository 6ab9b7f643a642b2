namespace dominoes.accounts;

/// <summary>Which logins a player has completed.</summary>
[Flags]
public enum AuthenticationTypes
{
    None = 0,
    Guest = 1,
    Facebook = 2,
    Apple = 4,
}
