using Com.Halvex.Onlineservice.Model;

namespace dominoes.onlineService;

/// <summary>The presence connection; its events come on whatever thread caused them.</summary>
public interface IOnlineServiceSocket
{
    OnlineServiceStatus CurrentStatus { get; }

    /// <summary>Pushes and AUTH_RESPONSE replies.</summary>
    event Action<CommandDescriptor> OnCommandRecieved;

    event Action<OnlineServiceStatus> OnStatusChanged;

    void Connect();

    void Disconnect();

    void SendCommand(CommandDescriptor command);

    bool IsConnected();
}
