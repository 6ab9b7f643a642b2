/*
 * Builds one constant property per declared switch in the constructor, so a lookup only reads the
 * table and the settings are not consulted again.
 */
namespace dominoes.featureModifiers;

/// <summary>The application's switch source: the configured values, validated, never changing while it runs.</summary>
public sealed class ConfiguredFeatureModifierService : IFeatureModifiersServiceComponent
{
    private readonly Dictionary<FeatureModifiers, IReadOnlyReactiveProperty<IFeatureModifier<bool>>> _values;

    public ConfiguredFeatureModifierService(FeatureModifierSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        // ValueOf supplies the default for a switch the configuration leaves out, so the table
        // covers each declared switch and only an undeclared number, such as 3, reaches the
        // fallback in GetFeatureModifier.
        _values = Enum.GetValues<FeatureModifiers>().ToDictionary(
            f => f,
            f => ReactivePropertyFactory.Constant<IFeatureModifier<bool>>(new FeatureModifier<bool>(FeatureModifierReliability.VALIDATED, settings.ValueOf(f))));
    }

    public IReadOnlyReactiveProperty<IFeatureModifier<bool>> GetFeatureModifier(FeatureModifiers featureModifier) =>
        _values.TryGetValue(featureModifier, out var value)
            ? value
            : ReactivePropertyFactory.Constant<IFeatureModifier<bool>>(new FeatureModifier<bool>(FeatureModifierReliability.UNRELIABLE, false));
}
