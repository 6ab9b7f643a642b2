namespace dominoes.protocol;

/// <summary>The extension responses the game server sends the game, by their "cmd".</summary>
public static class ServerCommands
{
    /// <summary>After the login: the ping period and the protocol's generation.</summary>
    public const string ConfigParameters = "configParameters";

    /// <summary>Connect again, to the host it names.</summary>
    public const string ConnectServer = "connectServer";

    /// <summary>The player is in the lobby room it names.</summary>
    public const string ConnectLobby = "connectLobby";

    /// <summary>The players online, in total and per game type.</summary>
    public const string GameInfo = "gameInfo";

    /// <summary>The server lets the player go: the game disconnects and starts its connection over.</summary>
    public const string DisconnectPlayerWithDelay = "disconnectPlayerWithDelay";

    /// <summary>A ticket that names no table; spelled as the game reads it.</summary>
    public const string InvalidInvitation = "invalidInvitaion";

    public const string ConnectMatch = "connectMatch";
    public const string CreateFriendMatchTicket = "createFriendMatchTicket";
    public const string ShowFriendsMatch = "showFriendsMatch";
    public const string FullTable = "fullTable";
    public const string Error = "error";
    public const string MatchSeatsPos = "matchSeatsPos";
    public const string MatchProfiles = "matchProfiles";
    public const string MatchBots = "matchBots";
    public const string PlayerPositions = "playerPositions";
    public const string MatchTimeout = "matchTimeout";

    /// <summary>The table commands of a running match.</summary>
    public const string DealGame = "DEAL GAME";
    public const string PlayerTiles = "PLAYER TILES";
    public const string Play = "PLAY";
    public const string Buy = "BUY";
    public const string EndRound = "END ROUND";
    public const string EndMatch = "END MATCH";
    public const string Pass = "PASS";

    /// <summary>Another player left the table.</summary>
    public const string QuitPlayer = "quitPlayer";

    /// <summary>Another player's connection was lost ("away" true), or they are back at their seat ("away" false).</summary>
    public const string PlayerAway = "playerAway";

    public const string VoteRematch = "voteRematch";
    public const string Chat = "chat";
    public const string PlayersMessage = "playersMessage";

    /// <summary>The seven table commands, in the order a round may bring them.</summary>
    public static readonly IReadOnlyList<string> TableCommands = [DealGame, PlayerTiles, Play, Buy, EndRound, EndMatch, Pass];
}
