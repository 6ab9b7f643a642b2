using Dominoes.Framework.Logging;

namespace dominoes.platform;

/// <summary>The desktop has no share sheet: sharing the game's page is logged and nothing is opened.</summary>
public sealed class ExternalUrlsService(ILog log) : IExternalUrlsService
{
    public void Share() =>
        log.Warning("[ExternalUrlsService] - No share sheet on this platform: the game's page was not shared.");
}
