namespace dominoes.accounts;

public static class PellwickLoginExtensions
{
    /// <summary>True once a guest, Facebook or Apple login has completed.</summary>
    public static bool IsLoggedIn(this PellwickLogin login) => login.ActiveAuthenticationTypes != AuthenticationTypes.None;

    /// <summary>The player's global id, as the game server and the match profiles use it: "{0}.PELLWICK".</summary>
    public static string GetPellwickId(this PellwickLogin login)
    {
        ArgumentNullException.ThrowIfNull(login);
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}.PELLWICK", login.IdUser);
    }
}
