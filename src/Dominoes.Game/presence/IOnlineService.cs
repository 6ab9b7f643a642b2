namespace dominoes.presence;

/// <summary>The friends' presence service.</summary>
public interface IOnlineService
{
    OnlineServiceSnapshot Snapshot { get; }
}
