namespace dominoes.featureModifiers;

/// <summary>The switch service: asks every source, in order, and combines what they say.</summary>
public sealed class FeatureModifierService : IFeatureModifiersService
{
    private readonly List<IFeatureModifiersServiceComponent> _components;

    public FeatureModifierService(IEnumerable<IFeatureModifiersServiceComponent> components)
    {
        _components = [.. components];
        if (_components.Count == 0)
            throw new ArgumentException("The switch service needs at least one source.", nameof(components));
    }

    /// <summary>A new property on every call; every source holds a value from the start, so it has one at once.</summary>
    public IReadOnlyReactiveProperty<IFeatureModifier<bool>> GetFeatureModifier(FeatureModifiers featureModifier) =>
        _components.Select(c => (IObservable<IFeatureModifier<bool>>)c.GetFeatureModifier(featureModifier))
            .CombineFeatures(FeatureModifierReliability.UNRELIABLE)
            .ToReadOnlyReactiveProperty(new FeatureModifier<bool>(FeatureModifierReliability.UNRELIABLE, false));
}
