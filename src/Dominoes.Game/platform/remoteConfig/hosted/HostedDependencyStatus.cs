namespace dominoes.remoteConfig;

/// <summary>The answer of the hosted client's dependency check.</summary>
public enum HostedDependencyStatus
{
    Available = 0,
    NotAvailable = 1,
}
