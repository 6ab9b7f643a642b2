namespace dominoes.featureModifiers;

#pragma warning disable CA1707 // The reliability names are the configuration's own.
/// <summary>How far a switch value is trusted; a higher value is more trusted.</summary>
public enum FeatureModifierReliability
{
    UNRELIABLE = 0,
    LOCALLY_VERIFIED = 1,
    REMOTELLY_VERIFIED = 2,
    VALIDATED = 3,
}
#pragma warning restore CA1707
