namespace dominoes.protocol;

/// <summary>
/// The envelope's fields. Every envelope names its kind under "t"; a parameter object is a JSON object of
/// {"type": "text" or "utf", "value": text} by key, in the order the keys were put.
/// </summary>
public static class GameEnvelope
{
    public const string Kind = "t";

    /// <summary>Client: user name, password, zone and parameters. Server: the accepted user, zone and room list.</summary>
    public const string Login = "login";

    /// <summary>Server: the login was refused, with its "message".</summary>
    public const string LoginError = "loginError";

    /// <summary>Client: the player leaves the zone before disconnecting.</summary>
    public const string Logout = "logout";

    /// <summary>Both ways: an extension request or response, "cmd" with "params" and, when addressed to one, "room".</summary>
    public const string Extension = "ext";

    /// <summary>Server: the client was put in "room".</summary>
    public const string RoomJoin = "roomJoin";

    public const string User = "user";
    public const string Password = "password";
    public const string Zone = "zone";
    public const string Params = "params";
    public const string Cmd = "cmd";
    public const string Room = "room";
    public const string Rooms = "rooms";
    public const string Message = "message";

    /// <summary>A room: its "name" and whether it is a game room ("game").</summary>
    public const string RoomName = "name";
    public const string RoomIsGame = "game";

    /// <summary>An extension's parameter holding its payload, a JSON object as text.</summary>
    public const string CmdData = "cmdData";

    /// <summary>The parameter of "game.startFriendsMatch" and of a login that names a friends' table's ticket.</summary>
    public const string MatchTicket = "matchTicket";

    /// <summary>The login's parameter holding the account's login token.</summary>
    public const string Token = "token";

    public const string ParamType = "type";
    public const string ParamValue = "value";

    /// <summary>The long-text type of a parameter value.</summary>
    public const string TextType = "text";

    /// <summary>The UTF-string type of a parameter value.</summary>
    public const string UtfType = "utf";
}
