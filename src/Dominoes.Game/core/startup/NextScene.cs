namespace dominoes.startup;

/// <summary>Bound in the start-up scene's container to replace the scene that follows start-up.</summary>
public sealed record NextScene(int Index);
