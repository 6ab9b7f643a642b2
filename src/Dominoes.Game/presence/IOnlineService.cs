namespace dominoes.presence;

/// <summary>The friends' presence service.</summary>
public interface IOnlineService
{
    /// <summary>The friends' presence snapshot, delivered on the main thread; every snapshot made is published.</summary>
    IReadOnlyReactiveProperty<IOnlineServiceStatus<IOnlineServiceProfile>> Status { get; }

    /// <summary>Friends who announced a new install.</summary>
    IObservable<IOnlineServiceProfile> NewPlayerInstalled { get; }
}
