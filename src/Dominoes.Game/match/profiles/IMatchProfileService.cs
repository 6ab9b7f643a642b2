using System.Collections.Immutable;

namespace dominoes.services;

/// <summary>The seats of the match as the views show them, and each player who left it.</summary>
public interface IMatchProfileService
{
    /// <summary>The profile of each player who left; the seat already shows its bot in <see cref="Profiles"/>.</summary>
    IObservable<IGameplayProfile> OnPlayerDisconnected { get; }

    /// <summary>The seats, null until the service has started.</summary>
    IReadOnlyReactiveProperty<IImmutableList<IGameplayProfile>?> Profiles { get; }
}
