namespace dominoes.onlineService;

/// <summary>The presence connection's state.</summary>
public enum OnlineServiceStatus
{
    Disconnected = 0,
    Connecting = 1,
    Connected = 2,
}
