namespace dominoes.services;

/// <summary>Why a match start was called off.</summary>
public enum MatchCancelReason
{
    Manual = 0,
    OtherMatch = 1,
    TimedOut = 2,
    Rejected = 3,
    Unknown = 4,
}
