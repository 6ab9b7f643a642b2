using dominoes.presence;

namespace dominoes.accounts;

/// <summary>The local player: their profile as it changes, and logging out of every provider.</summary>
public interface IPlayerFacade
{
    IReadOnlyReactiveProperty<IProfile> ProfileStream { get; }

    void Logout();
}
