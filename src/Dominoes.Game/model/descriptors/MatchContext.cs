namespace dominoes.model;

/// <summary>The kind of match a match factory builds.</summary>
#pragma warning disable CA1707 // The member names are the game's own.
public enum MatchContext
{
    SINGLE_PLAYER = 0,
    RANKED = 1,
    WITH_FRIENDS = 2,
}
#pragma warning restore CA1707
