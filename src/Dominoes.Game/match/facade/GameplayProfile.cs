/*
 * Holds one seat's identity and view position, fixed at construction, so a change of seat or name
 * needs a new instance.
 */
namespace dominoes.services;

/// <summary>The record behind every seat of local and online matches.</summary>
public sealed class GameplayProfile : IGameplayProfile
{
    public GameplayProfile()
    {
    }

    public GameplayProfile(string screenUserName, string avatarUrl, string pellwickId, int playerIndex, int playerTeamIndex, bool isBot)
    {
        ScreenUserName = screenUserName;
        AvatarUrl = avatarUrl;
        PellwickId = pellwickId;
        PlayerIndex = playerIndex;
        PlayerTeamIndex = playerTeamIndex;
        IsBot = isBot;
    }

    public string ScreenUserName { get; } = "";

    public string AvatarUrl { get; } = "";

    public string PellwickId { get; } = "";

    public int PlayerIndex { get; }

    public int PlayerTeamIndex { get; }

    public bool IsBot { get; }

    /// <summary>
    /// Prints only the id, so a seat with an empty one, such as a local bot, prints as an empty
    /// string.
    /// </summary>
    public override string ToString() => PellwickId;
}
