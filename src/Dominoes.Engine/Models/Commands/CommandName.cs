using System.Text.Json.Serialization;

namespace DominoesEngine.Models.Commands;

/// <summary>The names of the engine's command records; each member carries the game server's wire name.</summary>
public enum CommandName
{
    /// <summary>A draw from the stock, or the notice that the human must draw.</summary>
    [JsonStringEnumMemberName("BUY")]
    Buy = 0,

    /// <summary>A deal.</summary>
    [JsonStringEnumMemberName("DEAL GAME")]
    DealGame = 1,

    /// <summary>The end of a round.</summary>
    [JsonStringEnumMemberName("END ROUND")]
    EndRound = 2,

    /// <summary>The end of the match.</summary>
    [JsonStringEnumMemberName("END MATCH")]
    MatchEnd = 3,

    /// <summary>A pass.</summary>
    [JsonStringEnumMemberName("PASS")]
    Pass = 4,

    /// <summary>A play.</summary>
    [JsonStringEnumMemberName("PLAY")]
    Play = 5,

    /// <summary>The human's hand.</summary>
    [JsonStringEnumMemberName("PLAYER TILES")]
    PlayerTiles = 6,

    /// <summary>The scoring of a round.</summary>
    [JsonStringEnumMemberName("SCORE")]
    Score = 7,
}
