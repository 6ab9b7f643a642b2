namespace dominoes.services;

/// <summary>Announces matches that are ready to be shown: new, resumed, rematched or reconnected.</summary>
public interface IDominoesMatchSource
{
    IObservable<INewMatchEvent> MatchesStream { get; }
}
