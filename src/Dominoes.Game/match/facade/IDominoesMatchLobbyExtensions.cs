using System.Reactive.Linq;

namespace dominoes.services;

/// <summary>Helpers over a match lobby.</summary>
public static class IDominoesMatchLobbyExtensions
{
    /// <summary>The profile of the table's owner after every change of seats (none while the owner's seat is empty).</summary>
    public static IObservable<IGameplayProfile> Owner(this IDominoesMatchLobby lobby)
    {
        ArgumentNullException.ThrowIfNull(lobby);
        return lobby.PlayersFlow
            .Select(flow => flow.Profiles.FirstOrDefault(p => p.PlayerIndex == flow.OwnerSeat))
            .Where(owner => owner is not null)
            .Select(owner => owner!);
    }
}
