namespace dominoes.services;

/// <summary>What a match factory answers: whether it is still looking for a table, and the table once formed.</summary>
public sealed class MatchConstructionSite
{
    public MatchConstructionSite(IReadOnlyReactiveProperty<bool> waiting, IObservable<IDominoesMatchLobby> lobby)
    {
        Waiting = waiting ?? throw new ArgumentNullException(nameof(waiting));
        Lobby = lobby ?? throw new ArgumentNullException(nameof(lobby));
    }

    /// <summary>True while a ranked search looks for the table; false from the start for factories that do not search.</summary>
    public IReadOnlyReactiveProperty<bool> Waiting { get; }

    /// <summary>The table before the match starts; a cancelled start fails it (or the lobby's match) with <see cref="MatchCanceled"/>.</summary>
    public IObservable<IDominoesMatchLobby> Lobby { get; }
}
