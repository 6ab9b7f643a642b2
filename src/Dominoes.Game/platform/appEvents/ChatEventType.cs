namespace dominoes.appEvents;

#pragma warning disable CA1707, IDE1006 // The names are the analytics values.
/// <summary>What the player did in the chat.</summary>
public enum ChatEventType
{
    open = 0,
    close = 1,
    mute_chat = 2,
    unmute_chat = 3,
    mute_player = 4,
    unmute_player = 5,
    send_default_message = 6,
}
#pragma warning restore CA1707, IDE1006
