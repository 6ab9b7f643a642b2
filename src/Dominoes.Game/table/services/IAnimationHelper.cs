namespace dominoes.table;

/// <summary>Animation durations in seconds, scaled by the player's animation-speed setting where they move tiles.</summary>
public interface IAnimationHelper
{
    /// <summary>The stored speed × 0.55: a table layout's delay and its tween.</summary>
    float TableAnimationSpeed { get; }

    /// <summary>The stored speed × 0.4: a hand's layout tween.</summary>
    float HandAnimationSpeed { get; }

    float FadeDuration { get; }

    float PlayerPassShowDuration { get; }

    float PlayerQuitShowDuration { get; }
}
