namespace dominoes.server.tables;

/// <summary>Where the rematch votes of a finished match stand.</summary>
public enum RematchOutcome
{
    /// <summary>Not every player at the table has voted yet, or the match is not over.</summary>
    Open = 0,

    /// <summary>Every player still at the table voted yes.</summary>
    Agreed = 1,

    /// <summary>Somebody voted no or left: the players who voted yes go back to the lobby.</summary>
    Failed = 2,
}
