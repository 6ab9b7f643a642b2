namespace dominoes.presence;

/// <summary>The friends' presence service.</summary>
public interface IOnlineService
{
    OnlineServiceSnapshot Snapshot { get; }

    /// <summary>The friends' presence snapshot, delivered on the main thread.</summary>
    IReadOnlyReactiveProperty<IOnlineServiceStatus<IOnlineServiceProfile>> Status { get; }
}
