namespace dominoes.model;

/// <summary>Keys and server names of the rule variants.</summary>
public static class GameTypeExtensions
{
    public static string TitleKey(this GameType gameType) => DominoesConstants.GameTypeTitle[gameType];

    /// <summary>
    /// The variant named by the game server or the account service. The servers call Draw "CLASSIC";
    /// anything unrecognised, "DRAW" included, reads as All Fives.
    /// </summary>
    public static GameType FromString(string? text) => text switch
    {
        "TURBO" => GameType.TURBO,
        "CLASSIC" => GameType.DRAW,
        "BLOCKED" => GameType.BLOCKED,
        _ => GameType.ALL_FIVES,
    };
}
