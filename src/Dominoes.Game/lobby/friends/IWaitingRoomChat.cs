namespace dominoes.playWithFriends;

/// <summary>The waiting room's chat button as the table's controller drives it; the scene places one when it has it.</summary>
public interface IWaitingRoomChat
{
    void HideChatButton();

    void DisableChat();

    void EnableChat();

    void Close();
}
