namespace dominoes.featureModifiers;

/// <summary>One source of switch values. A switch it does not serve holds (UNRELIABLE, false) for ever.</summary>
public interface IFeatureModifiersServiceComponent
{
    IReadOnlyReactiveProperty<IFeatureModifier<bool>> GetFeatureModifier(FeatureModifiers featureModifier);
}
