using dominoes.model;

namespace dominoes.services;

/// <summary>A match on its way to the table: connect to it, or cancel it.</summary>
public interface IConnectMatchToken
{
    MatchInfo MatchInfo { get; }

    MatchOrigin MatchOrigin { get; }

    /// <summary>Calls the action with the match, or with null when none can be had.</summary>
    void ConnectMatch(Action<IDominoesMatch?> action);

    bool Cancel();

    IObservable<MatchCancelReason> Canceled { get; }
}
