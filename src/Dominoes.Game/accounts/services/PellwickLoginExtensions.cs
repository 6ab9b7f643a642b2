using System.Globalization;
using pellwick.model;

namespace dominoes.services;

/// <summary>The tests of the login state that every road reads.</summary>
public static class PellwickLoginExtensions
{
    public static bool IsGuest(this PellwickLogin login) => Type(login) == AuthenticationType.Guest;

    public static bool IsFacebook(this PellwickLogin login) => Type(login) == AuthenticationType.Facebook;

    public static bool IsApple(this PellwickLogin login) => Type(login) == AuthenticationType.AppleId;

    public static bool IsLoggedIn(this PellwickLogin login) => Type(login) != AuthenticationType.None;

    /// <summary>The player's global id, as the game server and the match profiles use it: "{0}.PELLWICK".</summary>
    public static string GetPellwickId(this PellwickLogin login)
    {
        ArgumentNullException.ThrowIfNull(login);
        return string.Format(CultureInfo.InvariantCulture, "{0}.PELLWICK", login.IdUser);
    }

    /// <summary>A new login with every field copied and the type replaced.</summary>
    public static PellwickLogin SetAuthenticationType(this PellwickLogin login, AuthenticationType type)
    {
        ArgumentNullException.ThrowIfNull(login);
        return new PellwickLogin(login.AuthToken, login.AvatarPath, login.IdUser, login.ProfileId, login.Username, login.GuestId, login.WebAuthToken, type);
    }

    private static AuthenticationType Type(PellwickLogin login)
    {
        ArgumentNullException.ThrowIfNull(login);
        return login.ActiveAuthenticationTypes;
    }
}
