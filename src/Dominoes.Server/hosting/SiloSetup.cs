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
            default:
                throw new InvalidOperationException(
                    $"Unknown clustering \"{options.Clustering}\"; this server knows \"{SiloOptions.LocalhostClustering}\".");
        }
        switch (options.Storage)
        {
            case SiloOptions.MemoryStorage:
                silo.AddMemoryGrainStorage(Storage);
                break;
            default:
                throw new InvalidOperationException(
                    $"Unknown grain storage \"{options.Storage}\"; this server knows \"{SiloOptions.MemoryStorage}\".");
        }
    }
}
