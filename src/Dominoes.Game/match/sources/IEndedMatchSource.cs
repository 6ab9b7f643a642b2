namespace dominoes.services;

/// <summary>Tells of running matches that ended while the game was away from them (a lost connection, a closed game).</summary>
public interface IEndedMatchSource
{
    /// <summary>Each such match once; one that nobody has taken yet comes first to a later listener.</summary>
    IObservable<EndedMatch> EndedMatches { get; }
}
