using dominoes.presence;
using Dominoes.Framework.Logging;

namespace dominoes.accounts;

/// <summary>
/// The local player while no account is signed in: the translated "you:" with no picture. Logging out leaves that
/// unchanged, since no provider holds a session here.
/// </summary>
public sealed class PlayerFacade(ILog log) : IPlayerFacade, IDisposable
{
    private readonly ReactiveProperty<IProfile> _profile = new(new LocalProfile());

    public IReadOnlyReactiveProperty<IProfile> ProfileStream => _profile;

    public void Logout() => log.Info("[PlayerFacade]: logout asked; no sign-in provider holds a session.");

    public void Dispose() => _profile.Dispose();

    private sealed class LocalProfile : IProfile
    {
        public string PellwickId => "";

        public string Name => "you:";

        public string PhotoUrl => "";

        public bool ShouldLocalizeName => true;
    }
}
