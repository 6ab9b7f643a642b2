using System.ComponentModel.DataAnnotations;

namespace dominoes.server.hosting;

/// <summary>How the embedded silo joins its cluster and where it keeps grain state.</summary>
public sealed record SiloOptions
{
    public const string LocalhostClustering = "localhost";

    /// <summary>Grain state in the embedded database of the data directory: kept across restarts on one machine.</summary>
    public const string SqliteStorage = "sqlite";

    /// <summary>Grain state in this process's memory, lost when it ends: for tests.</summary>
    public const string MemoryStorage = "memory";

    /// <summary>The silo-to-silo port when the configuration names none.</summary>
    public const int DefaultSiloPort = 11111;

    /// <summary>The gateway port when the configuration names none.</summary>
    public const int DefaultGatewayPort = 30000;

    /// <summary>Membership or grain state in the Redis server that <see cref="Redis"/> names, shared by several silos.</summary>
    public const string RedisProfile = "redis";

    /// <summary>The membership store: "localhost" (a cluster of this one silo) or "redis".</summary>
    [Setting("The membership store: \"localhost\" (this silo alone) or \"redis\".")]
    public string Clustering { get; init; } = LocalhostClustering;

    /// <summary>The grain store: "sqlite" (the data directory's database), "memory" (lost when the process ends) or "redis".</summary>
    [Setting("The grain store: \"sqlite\" (the data directory's database), \"memory\" (lost at the end) or \"redis\".")]
    public string Storage { get; init; } = SqliteStorage;

    /// <summary>The Redis server ("127.0.0.1:6379", or any StackExchange.Redis configuration string) for the "redis" profile.</summary>
    [Setting("The Redis server (host:port) of the \"redis\" clustering or storage.")]
    public string? Redis { get; init; }

    /// <summary>The silo-to-silo port; 0 takes a free one.</summary>
    [Setting("The silo-to-silo port; 0 takes a free one.")]
    [Range(0, 65535)]
    public int SiloPort { get; init; } = DefaultSiloPort;

    /// <summary>The port Orleans clients would use; 0 takes a free one.</summary>
    [Setting("The silo's gateway port; 0 takes a free one.")]
    [Range(0, 65535)]
    public int GatewayPort { get; init; } = DefaultGatewayPort;

    [Setting("The cluster's id, the same on every silo of one cluster.")]
    public string ClusterId { get; init; } = "dominoes";

    [Setting("The service's id, the same on every silo of one cluster.")]
    public string ServiceId { get; init; } = "dominoes";
}
