using System.Net;
using Microsoft.Extensions.Hosting;
using Orleans.Configuration;

namespace dominoes.server.hosting;

/// <summary>The embedded silo's clustering and grain storage, as the configuration chose them.</summary>
internal static class SiloSetup
{
    public const string Storage = "dominoes";

    public static void Configure(ISiloBuilder silo, SiloOptions options)
    {
        switch (options.Clustering)
        {
            case SiloOptions.LocalhostClustering:
                silo.UseLocalhostClustering(FreePort.Or(options.SiloPort), FreePort.Or(options.GatewayPort), null, options.ServiceId, options.ClusterId);
                break;
            case SiloOptions.RedisProfile:
                silo.UseRedisClustering(RedisAddress(options));
                // Other silos on this machine reach this one at its loopback address and its own port.
                silo.ConfigureEndpoints(IPAddress.Loopback, FreePort.Or(options.SiloPort), FreePort.Or(options.GatewayPort), listenOnAnyHostAddress: false);
                silo.Configure<ClusterOptions>(cluster =>
                {
                    cluster.ClusterId = options.ClusterId;
                    cluster.ServiceId = options.ServiceId;
                });
                break;
            default:
                throw new InvalidOperationException(
                    $"Unknown clustering \"{options.Clustering}\"; this server knows \"{SiloOptions.LocalhostClustering}\" and \"{SiloOptions.RedisProfile}\".");
        }
        switch (options.Storage)
        {
            case SiloOptions.MemoryStorage:
                silo.AddMemoryGrainStorage(Storage);
                break;
            case SiloOptions.RedisProfile:
                var address = RedisAddress(options);
                silo.AddRedisGrainStorage(Storage, redis => redis.ConfigurationOptions = StackExchange.Redis.ConfigurationOptions.Parse(address));
                break;
            default:
                throw new InvalidOperationException(
                    $"Unknown grain storage \"{options.Storage}\"; this server knows \"{SiloOptions.MemoryStorage}\" and \"{SiloOptions.RedisProfile}\".");
        }
    }

    private static string RedisAddress(SiloOptions options) =>
        options.Redis is { Length: > 0 } address
            ? address
            : throw new InvalidOperationException("The setting Silo:Redis names no Redis server (host:port) for the \"redis\" clustering or storage.");
}
