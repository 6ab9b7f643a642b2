/*
 * Holds one reactive property per feature, created up front, so code that has already fetched a
 * property sees later changes to it.
 */
using dominoes;
using dominoes.featureModifiers;

namespace Dominoes.Game.Tests.support;

/// <summary>The feature switches as a test sets them: the shipped values until a test flips one, live.</summary>
public sealed class TestSwitches : IFeatureModifiersService, IDisposable
{
    private readonly Dictionary<FeatureModifiers, ReactiveProperty<IFeatureModifier<bool>>> _values;

    /// <summary>
    /// A value passed in wins over the shipped default, and a feature found in neither starts as
    /// false.
    /// </summary>
    public TestSwitches(IReadOnlyDictionary<FeatureModifiers, bool>? values = null) =>
        _values = Enum.GetValues<FeatureModifiers>().ToDictionary(
            f => f,
            f => new ReactiveProperty<IFeatureModifier<bool>>(Value(values is not null && values.TryGetValue(f, out var v) ? v : FeatureModifierSettings.Defaults.GetValueOrDefault(f))));

    /// <summary>
    /// Replaces the value inside the existing property rather than the property itself, which keeps
    /// its subscribers attached.
    /// </summary>
    public void Set(FeatureModifiers feature, bool value) => _values[feature].Value = Value(value);

    public IReadOnlyReactiveProperty<IFeatureModifier<bool>> GetFeatureModifier(FeatureModifiers featureModifier) => _values[featureModifier];

    public void Dispose()
    {
        foreach (var value in _values.Values)
            value.Dispose();
    }

    private static FeatureModifier<bool> Value(bool value) => new(FeatureModifierReliability.VALIDATED, value);
}
