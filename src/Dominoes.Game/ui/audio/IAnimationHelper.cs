namespace dominoes.view;

/// <summary>The table's animation durations in seconds, scaled by the player's speed setting.</summary>
public interface IAnimationHelper
{
    float TableAnimationSpeed { get; }

    float HandAnimationSpeed { get; }

    float PlayerQuitShowDuration { get; }

    float PlayerPassShowDuration { get; }

    float FadeDuration { get; }
}
