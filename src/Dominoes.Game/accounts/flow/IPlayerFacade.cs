using dominoes.presence;

namespace dominoes.social;

/// <summary>The local player: their profile as it changes, and logging out of every provider.</summary>
public interface IPlayerFacade
{
    /// <summary>Logs out of every provider, in their binding order.</summary>
    void Logout();

    /// <summary>The local player's profile; the not-logged-in profile until a login.</summary>
    IReadOnlyReactiveProperty<IProfile> ProfileStream { get; }
}
