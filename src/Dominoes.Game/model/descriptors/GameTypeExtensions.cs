using dominoes.protocol;

namespace dominoes.model;

/// <summary>Keys and server names of the rule variants.</summary>
public static class GameTypeExtensions
{
    public static string TitleKey(this GameType gameType) => DominoesConstants.GameTypeTitle[gameType];

    /// <summary>
    /// The variant named by the game server or the account service. The servers call Draw "CLASSIC";
    /// anything unrecognised, "DRAW" included, reads as All Fives.
    /// </summary>
    public static GameType FromString(string? text) => GameTypeNames.FromServerText(text) switch
    {
        GameTypeNames.Turbo => GameType.TURBO,
        GameTypeNames.Draw => GameType.DRAW,
        GameTypeNames.Blocked => GameType.BLOCKED,
        _ => GameType.ALL_FIVES,
    };

    /// <summary>The type's name as the game sends it to the game server.</summary>
    public static string ProtocolName(this GameType gameType) => gameType switch
    {
        GameType.DRAW => GameTypeNames.Draw,
        GameType.BLOCKED => GameTypeNames.Blocked,
        GameType.TURBO => GameTypeNames.Turbo,
        _ => GameTypeNames.AllFives,
    };
}
