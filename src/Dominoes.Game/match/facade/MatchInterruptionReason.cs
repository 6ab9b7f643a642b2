namespace dominoes.services;

/// <summary>Why a running match stopped before its end.</summary>
public enum MatchInterruptionReason
{
    Disconnected = 0,
    Quit = 1,
    Rematch = 2,
    FailedRematch = 3,
}
