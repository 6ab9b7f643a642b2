using Dominoes.Framework.Logging;

namespace dominoes.presence;

/// <summary>Until the presence connection exists, no friends are known: the snapshot stays empty.</summary>
public sealed class OnlineService : IOnlineService
{
    public OnlineService(ILog log) =>
        log.Info("[OnlineService] - Presence server not connected yet: no friends are known.");

    public OnlineServiceSnapshot Snapshot => OnlineServiceSnapshot.Empty;
}
