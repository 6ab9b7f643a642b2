namespace dominoes.gameServer;

/// <summary>The match chat's sender on the game server.</summary>
public interface IMessagingHandler
{
    void SendPremadeMessage(int messageId);

    void SendChatMessage(string message);
}
