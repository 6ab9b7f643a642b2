namespace dominoes.model;

/// <summary>The names of the gameplay commands, the same for the game server's and the engine's.</summary>
internal static class CmdNames
{
    public const string DealGame = "DEAL GAME";
    public const string LoadedDealGame = "LOADED DEAL GAME";
    public const string PlayerTiles = "PLAYER TILES";
    public const string AnyPlayerTiles = "ANY PLAYER TILES";
    public const string Play = "PLAY";
    public const string Score = "SCORE";
    public const string Buy = "BUY";
    public const string MustBuy = "MUST BUY";
    public const string Pass = "PASS";
    public const string EndRound = "END ROUND";
    public const string EndMatch = "END MATCH";
    public const string Trace = "TRACE";
    public const string NoGameplay = "NO_GAMEPLAY";
}
