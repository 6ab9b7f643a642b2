using dominoes.model;

namespace dominoes.services;

/// <summary>Builds a match for a description: local around the rules engine, or online around the game server.</summary>
public interface IDominoesMatchFactory
{
    MatchContext MatchContext { get; }

    MatchInfo ConstructMatchInfo(MatchDescription description);

    bool CanBuild { get; }

    bool WillBeOwner { get; }

    MatchConstructionSite Build(MatchDescription matchDescription);

    void CancelLastBuild(MatchCancelReason matchCancelReason);
}
