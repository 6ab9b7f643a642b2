/*
 * Names the view-model entries that ChatController fills and listens to when it builds the chat
 * popup. Several are used once per panel slot, with the slot as the entry's index.
 */
namespace dominoes.chat;

/// <summary>The view-model keys of the "Chat" popup that the shared keys do not hold; each value equals its name.</summary>
#pragma warning disable CA1707 // The key names are the screens' own.
public static class ChatKeys
{
    public const string ClickReadyMessage = "ClickReadyMessage";
    /// <summary>
    /// A prefix: the controller appends slot + 1, so the mute buttons of slots 1 to 3 answer to
    /// Click02, Click03 and Click04. These constants must keep that numbering.
    /// </summary>
    public const string Click0 = "Click0";
    public const string Click01 = "Click01";
    public const string Click02 = "Click02";
    public const string Click03 = "Click03";
    public const string Click04 = "Click04";
    public const string PLAYER_MUTE = "PLAYER_MUTE";
    public const string PLAYER_TURN = "PLAYER_TURN";
    public const string PLAYER_TURN_METER = "PLAYER_TURN_METER";
    public const string PLAYER_TURN_SCALE = "PLAYER_TURN_SCALE";
    public const string CHAT_AREA = "CHAT_AREA";
    public const string PLAYERS_PANEL = "PLAYERS_PANEL";
    public const string FOOTER = "FOOTER";
    public const string CHAT_MUTE = "CHAT_MUTE";
    public const string DISABLED_CHAT_AREA = "DISABLED_CHAT_AREA";
    public const string AVATAR_TEXT = "AVATAR_TEXT";
    public const string AVATAR_MUTE_BUTTON = "AVATAR_MUTE_BUTTON";
    public const string AVATAR_TABLE_POSITION = "AVATAR_TABLE_POSITION";
}
