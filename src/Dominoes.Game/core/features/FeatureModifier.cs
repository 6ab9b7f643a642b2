namespace dominoes.featureModifiers;

/// <summary>
/// An immutable switch value, equal to another with the same reliability and value, so a stream that
/// drops repeats still passes a change of reliability alone.
/// </summary>
public sealed record FeatureModifier<T>(FeatureModifierReliability Reliability, T Value) : IFeatureModifier<T>
{
    /// <summary>A value nobody vouches for.</summary>
    public FeatureModifier(T value)
        : this(FeatureModifierReliability.UNRELIABLE, value)
    {
    }
}
