using Dominoes.Framework.Logging;

namespace dominoes.presence;

/// <summary>Until the presence connection exists, no friends are known: the snapshot stays empty.</summary>
public sealed class OnlineService : IOnlineService, IDisposable
{
    private readonly ReactiveProperty<IOnlineServiceStatus<IOnlineServiceProfile>> _status = new(OnlineServiceStatus<IOnlineServiceProfile>.Empty);

    public OnlineService(ILog log) =>
        log.Info("[OnlineService] - Presence server not connected yet: no friends are known.");

    public OnlineServiceSnapshot Snapshot => OnlineServiceSnapshot.Empty;

    public IReadOnlyReactiveProperty<IOnlineServiceStatus<IOnlineServiceProfile>> Status => _status;

    public void Dispose() => _status.Dispose();
}
