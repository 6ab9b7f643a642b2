namespace dominoes.protocol;

/// <summary>
/// The game types as the protocol writes them. The game sends its own names; the server names Draw "CLASSIC" where the
/// game reads a type back (a match's "connectMatch", a ticket), and the game reads any text it does not know as All Fives.
/// </summary>
public static class GameTypeNames
{
    public const string Draw = "DRAW";
    public const string Blocked = "BLOCKED";
    public const string AllFives = "ALL_FIVES";
    public const string Turbo = "TURBO";

    /// <summary>Draw, as the server names it to the game.</summary>
    public const string ServerDraw = "CLASSIC";

    /// <summary>The names the game sends, one a type.</summary>
    public static readonly IReadOnlyList<string> All = [Draw, Blocked, AllFives, Turbo];

    /// <summary>The server's text for a type the game named.</summary>
    public static string ToServerText(string name) => name == Draw ? ServerDraw : name;

    /// <summary>The game's name of a type the server wrote; a text it does not know is All Fives.</summary>
    public static string FromServerText(string? text) => text switch
    {
        ServerDraw => Draw,
        Blocked => Blocked,
        Turbo => Turbo,
        _ => AllFives,
    };
}
