/*
 * Turns the stored speed factor into durations for table and hand moves. The factor is fetched
 * from the save-game service on each read, so a new setting applies to the next duration asked
 * for, while a value already handed out stays as it was.
 */
using dominoes.services;

namespace dominoes.view;

/// <summary>Durations of the table's moves times the stored speed factor (a larger factor is slower), read at every call.</summary>
#pragma warning disable CA1707 // The constant names are the game's own.
public sealed class AnimationHelper : IAnimationHelper
{
    public const float TABLE_ANIMATION_SPEED = 0.55f;
    public const float HAND_ANIMATION_SPEED = 0.4f;
    public const float FADE_DURATION = 0.15f;
    public const float QUIT_SHOW_DURATION = 1.5f;
    public const float PASS_SHOW_DURATION = 1.0f;

    private readonly ISaveGameService _saveGame;

    public AnimationHelper(ISaveGameService saveGame) => _saveGame = saveGame;

    public float AnimationSpeedModifier => _saveGame.AnimationSpeed;

    public float TableAnimationSpeed => AnimationSpeedModifier * TABLE_ANIMATION_SPEED;

    public float HandAnimationSpeed => AnimationSpeedModifier * HAND_ANIMATION_SPEED;

    /// <summary>
    /// Not scaled: the quit, pass and fade durations stay the same at every speed setting.
    /// </summary>
    public float PlayerQuitShowDuration => QUIT_SHOW_DURATION;

    public float PlayerPassShowDuration => PASS_SHOW_DURATION;

    public float FadeDuration => FADE_DURATION;
}
