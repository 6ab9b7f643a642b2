/*
 * Keeps one current profile in step with the login state. The constructor splits the login stream
 * by authentication type into four branches, maps each to a Profile and merges them into one
 * subscription, _feed, which writes _profile. Logout only passes the call on to the authenticators
 * and leaves _profile alone; the profile changes when one of the branches next emits.
 */
using System.Reactive.Linq;
using dominoes.presence;
using pellwick.model;
using pellwick.services;

namespace dominoes.social;

/// <summary>
/// The local player's profile, derived from the login state and the Facebook data: Facebook's name and photo while
/// logged in with Facebook, the account's name for Apple, the guest's key and avatar, or the not-logged-in profile.
/// </summary>
public sealed class PlayerFacade : IPlayerFacade, IDisposable
{
    public const string GrayAvatar = "common_box_avatar_gray";

    private readonly IAuthenticator[] _authenticators;
    private readonly ReactiveProperty<IProfile> _profile;
    private readonly IDisposable _feed;

    public PlayerFacade(IEnumerable<IAuthenticator> authenticators, IFacebookAuthenticator facebook, IPellwickService pellwick)
    {
        _authenticators = [.. authenticators];
        var notLoggedIn = new Profile("guest:", "", GrayAvatar, true);
        // Compared by reference: notLoggedIn arriving again is dropped, while a newly built
        // Profile is published even when its texts match the last one.
        _profile = new ReactiveProperty<IProfile>(notLoggedIn, ReferenceEqualityComparer.Instance);
        var logins = pellwick.LoginPellwick;
        // Emits nothing until both a data value with an access token and a Facebook login have
        // arrived. After that a change to either builds a new profile, so a name or photo that
        // arrives after the login still gets through.
        var fromFacebook = facebook.AuthenticatorData.Where(d => d.Token.HasAccessToken())
            .CombineLatest(logins.Where(l => l.ActiveAuthenticationTypes == AuthenticationType.Facebook), (data, login) =>
                (IProfile)new Profile(data.ProfileName, Id(login), data.ProfilePhoto, false));
        // The type must match exactly: a combined value such as Facebook | AppleId (6) passes none
        // of the four filters and leaves the profile as it was.
        var fromApple = logins.Where(l => l.ActiveAuthenticationTypes == AuthenticationType.AppleId)
            .Select(login => (IProfile)new Profile(login.Username ?? "", Id(login), GrayAvatar, false));
        var fromGuest = logins.Where(l => l.ActiveAuthenticationTypes == AuthenticationType.Guest)
            .Select(login => (IProfile)new Profile("guest:", Id(login), login.AvatarPath ?? "", true));
        var fromNone = logins.Where(l => l.ActiveAuthenticationTypes == AuthenticationType.None).Select(_ => (IProfile)notLoggedIn);
        _feed = Observable.Merge(fromFacebook, fromApple, fromGuest, fromNone).Subscribe(p => _profile.Value = p);
    }

    public IReadOnlyReactiveProperty<IProfile> ProfileStream => _profile;

    public void Logout()
    {
        foreach (var authenticator in _authenticators)
            authenticator.Logout();
    }

    public void Dispose()
    {
        // The feed ends first, so no login can write to a disposed property.
        _feed.Dispose();
        _profile.Dispose();
    }

    private static string Id(PellwickLogin login) => login.IdUser.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The local player's profile as menus show it.</summary>
    public sealed class Profile(string name, string pellwickId, string photoUrl, bool shouldLocalizeName) : IProfile
    {
        public string Name { get; } = name;

        public string PellwickId { get; } = pellwickId;

        public string PhotoUrl { get; } = photoUrl;

        public bool ShouldLocalizeName { get; } = shouldLocalizeName;

        public override string ToString() => $"Profile({Name}, {PellwickId}, {PhotoUrl})";
    }
}
