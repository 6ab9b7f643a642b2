using System.Collections.Immutable;
using dominoes.services;

namespace dominoes.table;

/// <summary>Everything the end-of-match popup shows, with the rematch votes of the other seats and of the local player.</summary>
public sealed record EndMatchPopupData(
    ImmutableArray<int> TeamScores,
    int WinningTeamId,
    IImmutableList<IGameplayProfile> Profiles,
    bool IsChallenge,
    Action? SurveyCallback,
    IObservable<(int PlayerIndex, bool Vote)> ShowVote,
    IObservable<bool> PlayerVote);
