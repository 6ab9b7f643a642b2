namespace dominoes.remoteConfig;

/// <summary>How the hosted client's last fetch stands.</summary>
public enum HostedFetchStatus
{
    Success = 0,
    Failure = 1,
    Pending = 2,
}
