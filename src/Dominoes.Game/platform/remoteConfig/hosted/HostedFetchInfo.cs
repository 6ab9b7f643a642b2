namespace dominoes.remoteConfig;

/// <summary>The hosted client's information on its last fetch.</summary>
public sealed record HostedFetchInfo(HostedFetchStatus LastFetchStatus, HostedFetchFailureReason LastFetchFailureReason, DateTimeOffset ThrottledEndTime);
