namespace dominoes.protocol;

/// <summary>What the game and its servers agree on before any message is exchanged.</summary>
public static class ProtocolInfo
{
    /// <summary>The game's name at the account service and the load balancer.</summary>
    public const string DefaultGameName = "DOMINO";

    /// <summary>The presence server's port unless the settings name another.</summary>
    public const int DefaultPresencePort = 9933;
}
