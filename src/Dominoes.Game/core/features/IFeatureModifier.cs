namespace dominoes.featureModifiers;

/// <summary>One switch value with the trust it carries.</summary>
public interface IFeatureModifier<out T>
{
    FeatureModifierReliability Reliability { get; }

    T Value { get; }
}
