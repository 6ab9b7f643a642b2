using System.Collections.Immutable;
using dominoes.model;
using dominoes.services;

namespace dominoes.table;

/// <summary>Everything the end-of-round popup shows, and what it calls when the round is left for the next one.</summary>
public sealed record EndRoundPopupData(
    ImmutableArray<PlayerEndRoundInfo> PlayerEndRoundInfos,
    ImmutableArray<int> RoundScores,
    ImmutableArray<int> TotalScores,
    int TargetScore,
    IImmutableList<IGameplayProfile> Profiles,
    bool IsSinglePlayer,
    GameType GameType,
    Action? NextRoundCallback);
