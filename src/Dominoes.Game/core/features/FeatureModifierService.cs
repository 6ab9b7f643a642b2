namespace dominoes.featureModifiers;

/// <summary>The switch service: asks every source, in order, and combines what they say.</summary>
public sealed class FeatureModifierService : IFeatureModifiersService, IDisposable
{
    private readonly List<IFeatureModifiersServiceComponent> _components;
    private readonly Dictionary<FeatureModifiers, ReadOnlyReactiveProperty<IFeatureModifier<bool>>> _combined = [];

    public FeatureModifierService(IEnumerable<IFeatureModifiersServiceComponent> components)
    {
        _components = [.. components];
        if (_components.Count == 0)
            throw new ArgumentException("The switch service needs at least one source.", nameof(components));
    }

    /// <summary>
    /// One property per switch, made on the first call and kept by the service: each property stays subscribed to the
    /// sources, and callers read it once and let it go, so a new one per call would pile up for the whole session.
    /// Every source holds a value from the start, so the property has one at once.
    /// </summary>
    public IReadOnlyReactiveProperty<IFeatureModifier<bool>> GetFeatureModifier(FeatureModifiers featureModifier)
    {
        lock (_combined)
        {
            if (!_combined.TryGetValue(featureModifier, out var property))
            {
                property = _components.Select(c => (IObservable<IFeatureModifier<bool>>)c.GetFeatureModifier(featureModifier))
                    .CombineFeatures(FeatureModifierReliability.UNRELIABLE)
                    .ToReadOnlyReactiveProperty(new FeatureModifier<bool>(FeatureModifierReliability.UNRELIABLE, false));
                _combined.Add(featureModifier, property);
            }
            return property;
        }
    }

    public void Dispose()
    {
        lock (_combined)
        {
            foreach (var property in _combined.Values)
                property.Dispose();
            _combined.Clear();
        }
    }
}
