namespace dominoes.serverClient;

/// <summary>The event types the client raises.</summary>
public static class ServerEvents
{
    /// <summary>After a connect: "success" (bool) and, on failure, "errorMessage".</summary>
    public const string Connection = "connection";

    /// <summary>"reason": "manual" when the client disconnected itself, "unknown" when the connection broke.</summary>
    public const string ConnectionLost = "connectionLost";

    /// <summary>The server accepted the login: "user", "zone".</summary>
    public const string Login = "login";

    /// <summary>The server refused the login: "errorMessage".</summary>
    public const string LoginError = "loginError";

    /// <summary>The client was put in "room" (<see cref="serverClient.Room"/>).</summary>
    public const string RoomJoin = "roomJoin";

    /// <summary>An extension response: "cmd", "params" (<see cref="ParamObject"/>) and, when sent from one, "room".</summary>
    public const string ExtensionResponse = "extensionResponse";

    public const string ManualReason = "manual";
    public const string UnknownReason = "unknown";

    public static IReadOnlyList<string> All { get; } = [Connection, ConnectionLost, Login, LoginError, RoomJoin, ExtensionResponse];
}
