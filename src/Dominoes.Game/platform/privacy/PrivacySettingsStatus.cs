namespace dominoes.privacy;

#pragma warning disable CA1707 // The statuses keep their published names.
/// <summary>What became of a request to show the privacy centre.</summary>
public enum PrivacySettingsStatus
{
    DID_APPEAR = 0,
    DID_DISAPPEAR = 1,
    DID_FAILED_TO_PRESENT = 2,
}
#pragma warning restore CA1707
