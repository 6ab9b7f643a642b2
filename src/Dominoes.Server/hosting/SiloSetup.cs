/*
 * Wires the embedded silo from the server's options in two independent choices: first how it finds
 * its cluster, then where grain state and the append log live. The two mix freely, so a lone
 * localhost silo may keep its grains in Redis. Each storage choice registers a grain store under
 * one shared provider name together with a matching IAppendLog. An unknown choice or a missing
 * Redis address throws here, while the silo is still being configured.
 */
using System.Net;
using dominoes.server.storage;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Options;
using Orleans.Configuration;
using Orleans.Persistence;
using Orleans.Runtime.Hosting;
using Orleans.Serialization;
using Orleans.Storage;

namespace dominoes.server.hosting;

/// <summary>The embedded silo's clustering and grain storage, as the configuration chose them.</summary>
internal static class SiloSetup
{
    /// <summary>
    /// The provider's name, not the chosen store: grains name it in their PersistentState
    /// attribute, so every storage case must register under it.
    /// </summary>
    public const string Storage = "dominoes";

    public static void Configure(ISiloBuilder silo, ServerOptions server)
    {
        var options = server.Silo;
        switch (options.Clustering)
        {
            case SiloOptions.LocalhostClustering:
                // The null primary endpoint makes this silo its own primary.
                silo.UseLocalhostClustering(FreePort.Or(options.SiloPort), FreePort.Or(options.GatewayPort), null, options.ServiceId, options.ClusterId);
                break;
            case SiloOptions.RedisProfile:
                silo.UseRedisClustering(RedisAddress(options));
                // Other silos on this machine reach this one at its loopback address and its own port.
                silo.ConfigureEndpoints(IPAddress.Loopback, FreePort.Or(options.SiloPort), FreePort.Or(options.GatewayPort), listenOnAnyHostAddress: false);
                // Localhost clustering took both ids as arguments; here they must be set
                // separately.
                silo.Configure<ClusterOptions>(cluster =>
                {
                    cluster.ClusterId = options.ClusterId;
                    cluster.ServiceId = options.ServiceId;
                });
                break;
            // Matching is exact and case-sensitive: "Redis" ends here, "redis" does not.
            default:
                throw new InvalidOperationException(
                    $"Unknown clustering \"{options.Clustering}\"; this server knows \"{SiloOptions.LocalhostClustering}\" and \"{SiloOptions.RedisProfile}\".");
        }
        silo.Services.AddMetrics();
        silo.Services.AddSingleton<StorageMeter>();
        switch (options.Storage)
        {
            case SiloOptions.SqliteStorage:
                // Opened now, so a file that is no database stops the start with its name before anything else starts.
                var database = new SqliteDatabase(Path.Combine(server.DataDirectory, SqliteDatabase.FileName));
                // Registered through a factory because the container disposes what a factory
                // returns, if disposable, but not an instance handed to it.
                silo.Services.AddSingleton(_ => database);
                silo.Services.AddGrainStorage(Storage, (services, _) => ActivatorUtilities.CreateInstance<SqliteGrainStorage>(services));
                silo.Services.AddSingleton<IAppendLog, SqliteAppendLog>();
                break;
            case SiloOptions.MemoryStorage:
                // The serializer comes from the container, which is not built yet, so the options
                // are filled in later by this callback.
                silo.AddMemoryGrainStorage(Storage, (OptionsBuilder<MemoryGrainStorageOptions> memory) =>
                    memory.Configure<Serializer>((o, serializer) => o.GrainStorageSerializer = new OrleansGrainStorageSerializer(serializer)));
                silo.Services.AddSingleton<IAppendLog, MemoryAppendLog>();
                break;
            case SiloOptions.RedisProfile:
                // Read outside the callbacks, so a missing address throws now and not when the
                // options are first resolved.
                var address = RedisAddress(options);
                silo.AddRedisGrainStorage(Storage, (OptionsBuilder<RedisStorageOptions> redis) => redis.Configure<Serializer>((o, serializer) =>
                {
                    o.ConfigurationOptions = StackExchange.Redis.ConfigurationOptions.Parse(address);
                    // Orleans' own binary codecs, not the provider's default JSON with type names written into every state.
                    o.GrainStorageSerializer = new OrleansGrainStorageSerializer(serializer);
                }));
                // Built by hand since the container cannot supply the two strings.
                silo.Services.AddSingleton<IAppendLog>(services => new RedisAppendLog(address, options.ServiceId, services.GetRequiredService<StorageMeter>()));
                break;
            default:
                throw new InvalidOperationException(
                    $"Unknown grain storage \"{options.Storage}\"; this server knows \"{SiloOptions.SqliteStorage}\", \"{SiloOptions.MemoryStorage}\" and \"{SiloOptions.RedisProfile}\".");
        }
    }

    /// <summary>
    /// Null and empty both count as unset. Only the Redis cases call this, so other set-ups may
    /// leave the setting out.
    /// </summary>
    private static string RedisAddress(SiloOptions options) =>
        options.Redis is { Length: > 0 } address
            ? address
            : throw new InvalidOperationException("The setting Silo:Redis names no Redis server (host:port) for the \"redis\" clustering or storage.");
}
