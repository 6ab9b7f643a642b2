using System.Collections.Immutable;
using System.Reactive.Linq;
using System.Reactive.Subjects;

namespace dominoes.services;

/// <summary>The seats of a friends' table's waiting room, as its lobby reports them, and each player who left it.</summary>
public sealed class MatchLobbyProfileService : IMatchProfileService, IDisposable
{
    private readonly IDominoesMatchLobby _lobby;
    private readonly Subject<IGameplayProfile> _disconnected = new();
    private readonly IDisposable _departures;

    public MatchLobbyProfileService(IDominoesMatchLobby lobby)
    {
        _lobby = lobby ?? throw new ArgumentNullException(nameof(lobby));
        // Followed from the start, so a departure is told as it comes, whoever listens by then.
        _departures = lobby.PlayersFlow.SelectMany(flow => flow.PlayerLeaved).Subscribe(_disconnected);
    }

    public IObservable<IGameplayProfile> OnPlayerDisconnected => _disconnected;

    /// <summary>A new property on each read: empty until the lobby's latest seats, which it replays at once.</summary>
    public IReadOnlyReactiveProperty<IImmutableList<IGameplayProfile>?> Profiles =>
        _lobby.PlayersFlow.Select(flow => (IImmutableList<IGameplayProfile>?)flow.Profiles)
            .ToReadOnlyReactiveProperty<IImmutableList<IGameplayProfile>?>(ImmutableList<IGameplayProfile>.Empty);

    public void Dispose()
    {
        _departures.Dispose();
        _disconnected.Dispose();
    }
}
