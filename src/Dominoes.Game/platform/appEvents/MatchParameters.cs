using dominoes.model;
using dominoes.nexaro;

namespace dominoes.appEvents;

/// <summary>The parameters every match event starts with: variant, table size, mode and round.</summary>
internal static class MatchParameters
{
    public static INexaroParametersBuilder Create(MatchInfo matchInfo, int round) =>
        NexaroParametersBuilder.Create()
            .SetValue("game_type", matchInfo.GetGameType().ToString().ToLowerInvariant())
            .SetValue("game_table", matchInfo.Is2P ? "two" : "four")
            .SetValue("game_mode", matchInfo.IsSingleplayer ? "singleplayer" : matchInfo.IsInvitedMatch ? "play_with_friends" : "multiplayer")
            .SetValue("round_count", round);
}
