namespace dominoes.services;

/// <summary>A running match the game expected back that the servers no longer have; the first screen to take it tells the player.</summary>
public sealed class EndedMatch
{
    public bool IsTaken { get; private set; }

    /// <summary>True for the first caller only: that one tells the player.</summary>
    public bool Take()
    {
        if (IsTaken)
            return false;
        IsTaken = true;
        return true;
    }
}
