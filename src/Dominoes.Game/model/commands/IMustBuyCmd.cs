namespace dominoes.model;

/// <summary>The local player has no legal play and must buy.</summary>
public interface IMustBuyCmd : IGameplayCmd;
