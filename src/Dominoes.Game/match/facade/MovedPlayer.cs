using dominoes.services;

namespace dominoes.gameplay.model;

/// <summary>A player who changed seats: the old view seat, whether someone else now sits there, and who sits at the new one.</summary>
public sealed record MovedPlayer(int OldIndex, bool IsSwap, IGameplayProfile NewSitedPlayer);
