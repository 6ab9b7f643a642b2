using System.Globalization;

namespace pellwick.model;

/// <summary>
/// The login state. Two logins are the same only when they are the same object: the login streams drop equal
/// values, so value equality would swallow a second login that happened to match the first.
/// </summary>
public sealed class PellwickLogin
{
    /// <summary>The not-logged-in value: every field empty or zero.</summary>
    public PellwickLogin()
    {
    }

    public PellwickLogin(string? authToken, string? avatarPath, int idUser, string? profileId, string? username, int guestId, string? webAuthToken, AuthenticationType activeAuthenticationTypes)
    {
        AuthToken = authToken;
        AvatarPath = avatarPath;
        IdUser = idUser;
        ProfileId = profileId;
        Username = username;
        GuestId = guestId;
        WebAuthToken = webAuthToken;
        ActiveAuthenticationTypes = activeAuthenticationTypes;
    }

    /// <summary>The account service's login token (sent as "loginToken" when Facebook is attached to an Apple account).</summary>
    public string? AuthToken { get; set; }

    /// <summary>Avatar address or sprite name of the account.</summary>
    public string? AvatarPath { get; set; }

    /// <summary>The account's numeric user id.</summary>
    public int IdUser { get; set; }

    public string? ProfileId { get; set; }

    /// <summary>Display name; a localization key ("guest:", "you:") for guest accounts.</summary>
    public string? Username { get; set; }

    /// <summary>The guest account's id, 0 when not a guest.</summary>
    public int GuestId { get; set; }

    public string? WebAuthToken { get; set; }

    public AuthenticationType ActiveAuthenticationTypes { get; set; }

    // The two tokens stay out of the text form: it ends up in log lines.
    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"PellwickLogin({ActiveAuthenticationTypes}, idUser {IdUser}, guestId {GuestId}, {Username})");
}
