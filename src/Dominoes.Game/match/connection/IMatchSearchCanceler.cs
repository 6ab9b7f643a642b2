using dominoes.services;

namespace dominoes.gameServer;

/// <summary>Calls off the match search in progress.</summary>
public interface IMatchSearchCanceler
{
    void CancelMatchSearch(MatchCancelReason reason);
}
