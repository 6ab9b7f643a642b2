namespace dominoes.remoteConfig;

#pragma warning disable CA1707 // The outcomes keep their published names.
/// <summary>How the hosted start-up fetch ended.</summary>
public enum HostedKeysResponse
{
    COMPLETE = 0,
    ERROR = 1,
    CANCELLED = 2,
    NONE = 3,
}
#pragma warning restore CA1707
