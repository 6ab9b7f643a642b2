namespace dominoes.server.hosting;

/// <summary>How the embedded silo joins its cluster and where it keeps grain state.</summary>
public sealed record SiloOptions
{
    public const string LocalhostClustering = "localhost";
    public const string MemoryStorage = "memory";

    /// <summary>The membership store; only "localhost" (a cluster of this one silo) is built in.</summary>
    public string Clustering { get; init; } = LocalhostClustering;

    /// <summary>The grain store; only "memory" is built in.</summary>
    public string Storage { get; init; } = MemoryStorage;

    /// <summary>The silo-to-silo port; 0 takes a free one.</summary>
    public int SiloPort { get; init; }

    /// <summary>The port Orleans clients would use; 0 takes a free one.</summary>
    public int GatewayPort { get; init; }

    public string ClusterId { get; init; } = "dominoes";

    public string ServiceId { get; init; } = "dominoes";
}
