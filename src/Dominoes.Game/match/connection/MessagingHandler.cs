using dominoes.protocol;
using dominoes.services;
using pellwick.services;
using dominoes.serverClient;

namespace dominoes.gameServer;

/// <summary>Sends the local player's chat of one match room: a preset phrase by id, or free text.</summary>
public sealed class MessagingHandler(ISmartFoxRequestExecutor executor, IPellwickService pellwick, Room room) : IMessagingHandler
{
    public void SendPremadeMessage(int messageId) =>
        executor.ExecuteRequest(SmartFoxRequests.Extension(ClientCommands.Chat, new PresetChatData(PlayerId, messageId), room));

    public void SendChatMessage(string message) =>
        executor.ExecuteRequest(SmartFoxRequests.Extension(ClientCommands.PlayersMessage, new ChatLineData(PlayerId, message), room));

    private string PlayerId => pellwick.LoginPellwick.Value.GetPellwickId();
}
