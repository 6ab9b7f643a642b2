using dominoes.services;

namespace dominoes.table;

/// <summary>Reads the stored animation speed on every use, so a change in the table settings applies at once.</summary>
public sealed class AnimationHelper : IAnimationHelper
{
    private const float TableFactor = 0.55f;
    private const float HandFactor = 0.4f;
    private readonly ISaveGameService _settings;

    public AnimationHelper(ISaveGameService settings) => _settings = settings;

    public float TableAnimationSpeed => _settings.AnimationSpeed * TableFactor;

    public float HandAnimationSpeed => _settings.AnimationSpeed * HandFactor;

    public float FadeDuration => 0.15f;

    public float PlayerPassShowDuration => 1f;

    public float PlayerQuitShowDuration => 1.5f;
}
