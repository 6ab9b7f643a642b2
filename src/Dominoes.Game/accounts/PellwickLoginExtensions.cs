namespace dominoes.accounts;

public static class PellwickLoginExtensions
{
    /// <summary>True once a guest, Facebook or Apple login has completed.</summary>
    public static bool IsLoggedIn(this PellwickLogin login) => login.ActiveAuthenticationTypes != AuthenticationTypes.None;
}
