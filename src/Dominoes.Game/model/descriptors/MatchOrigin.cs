namespace dominoes.model;

/// <summary>Why a match is being opened; it travels with the match into the gameplay scene.</summary>
public enum MatchOrigin
{
    StartMatch = 0,
    Reconnection = 1,
    Replay = 2,
    SavedGame = 3,
    Challenge = 4,
    Undo = 5,
}
