namespace dominoes.services;

/// <summary>Container ids of the in-memory stores.</summary>
public static class PersistenceIds
{
    /// <summary>State of one run of the application; empty at every start.</summary>
    public const string Session = "session";

    /// <summary>State of one scene; a scene loaded again gets an empty one.</summary>
    public const string Scene = "scene";
}
