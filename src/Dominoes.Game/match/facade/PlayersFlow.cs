using System.Collections.Immutable;
using dominoes.services;

namespace dominoes.gameplay.model;

/// <summary>One snapshot of a table's seats after a change.</summary>
public sealed record PlayersFlow(
    IImmutableList<IGameplayProfile> PlayerJoined,
    IImmutableList<IGameplayProfile> PlayerLeaved,
    IImmutableList<MovedPlayer> Moved,
    IImmutableList<IGameplayProfile> Profiles,
    int OwnerSeat);
