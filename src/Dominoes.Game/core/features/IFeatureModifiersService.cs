namespace dominoes.featureModifiers;

/// <summary>The switch service consumers inject: every source's values combined into one per switch.</summary>
public interface IFeatureModifiersService : IFeatureModifiersServiceComponent
{
}
