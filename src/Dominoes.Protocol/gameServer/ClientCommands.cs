using System.Collections.Frozen;

namespace dominoes.protocol;

/// <summary>The extension requests the game sends the game server, by their "cmd".</summary>
public static class ClientCommands
{
    /// <summary>The keep-alive, to the zone, with an empty parameter object.</summary>
    public const string Ping = "ping";

    public const string PlayNowRanked = "game.playNowRanked";
    public const string CancelPlayNowRanked = "game.cancelPlayNowRanked";
    public const string CreateFriendMatchTicket = "game.createFriendMatchTicket";
    public const string CancelFriendMatchTicket = "game.cancelFriendMatchTicket";

    /// <summary>The owner starts a friends' table; the parameters carry "matchTicket" beside "cmdData".</summary>
    public const string StartFriendsMatch = "game.startFriendsMatch";

    public const string ChangeSeatPos = "game.changeSeatPos";
    public const string QuitPlayer = "game.quitPlayer";
    public const string CancelFriendsMatch = "game.cancelFriendsMatch";
    public const string VoteRematch = "game.voteRematch";

    /// <summary>A tile played; its "cmdData" is a UTF string of indented JSON.</summary>
    public const string PlayerRound = "game.playerRound";

    /// <summary>A draw from the stock; its "cmdData" is a UTF string of indented JSON.</summary>
    public const string PlayerDraw = "game.playerDraw";

    /// <summary>A preset phrase of the match chat, by its number.</summary>
    public const string Chat = "game.chat";

    /// <summary>A line of free text of the match chat.</summary>
    public const string PlayersMessage = "game.playersMessage";

    /// <summary>Every request the game sends.</summary>
    public static readonly FrozenSet<string> All = FrozenSet.Create(StringComparer.Ordinal,
        Ping, PlayNowRanked, CancelPlayNowRanked, CreateFriendMatchTicket, CancelFriendMatchTicket, StartFriendsMatch, ChangeSeatPos,
        QuitPlayer, CancelFriendsMatch, VoteRematch, PlayerRound, PlayerDraw, Chat, PlayersMessage);
}
