namespace dominoes.remoteConfig;

/// <summary>Why the hosted client's last fetch failed.</summary>
public enum HostedFetchFailureReason
{
    Unknown = 0,
    Throttled = 1,
    Error = 2,
}
