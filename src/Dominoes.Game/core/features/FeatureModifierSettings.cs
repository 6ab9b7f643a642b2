namespace dominoes.featureModifiers;

/// <summary>The configured switch values; a switch the configuration does not set takes its default.</summary>
public sealed class FeatureModifierSettings
{
    /// <summary>What each switch is when nothing configures it.</summary>
    public static readonly IReadOnlyDictionary<FeatureModifiers, bool> Defaults = new Dictionary<FeatureModifiers, bool>
    {
        [FeatureModifiers.RemoveAds] = true,
        [FeatureModifiers.Crown] = true,
        [FeatureModifiers.RemoveCrossPromotion] = true,
        [FeatureModifiers.RemovePlayWithFriends] = false,
        [FeatureModifiers.RemoveFacebookLogin] = false,
        [FeatureModifiers.RemoveRanking] = false,
        [FeatureModifiers.RemoveSurvey] = false,
        [FeatureModifiers.PWF2x2] = true,
        [FeatureModifiers.RemoveUndo] = false,
    };

    private readonly Dictionary<FeatureModifiers, bool> _configured;

    public FeatureModifierSettings(IReadOnlyDictionary<FeatureModifiers, bool>? configured = null) =>
        _configured = new(configured ?? new Dictionary<FeatureModifiers, bool>());

    public bool ValueOf(FeatureModifiers featureModifier) =>
        _configured.TryGetValue(featureModifier, out var value) ? value : Defaults.GetValueOrDefault(featureModifier);
}
