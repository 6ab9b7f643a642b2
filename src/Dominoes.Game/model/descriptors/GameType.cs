namespace dominoes.model;

/// <summary>The rule variant; the text form (member name) is what the server and the save keys carry.</summary>
#pragma warning disable CA1707 // The member names are the wire names.
public enum GameType
{
    DRAW = 0,
    BLOCKED = 1,
    ALL_FIVES = 2,
    TURBO = 3,
}
#pragma warning restore CA1707
