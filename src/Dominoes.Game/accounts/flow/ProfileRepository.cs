using dominoes.presence;
using pellwick.model;

namespace dominoes.social;

/// <summary>The presence service's Facebook id of a login's account; nothing binds or calls it.</summary>
public sealed class ProfileRepository(IOnlineService onlineService, IFacebookAuthenticator facebook)
{
    public IFacebookAuthenticator Facebook { get; } = facebook;

    public string? GetProfileFacebookId(PellwickLogin login)
    {
        ArgumentNullException.ThrowIfNull(login);
        return onlineService.GetFacebookId(login.IdUser.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
