using dominoes.model;
using dominoes.nexaro;
using dominoes.services;
using pellwick.model;
using pellwick.services;

namespace dominoes.appEvents;

/// <summary>The parameters every match event starts with: variant, table size, mode and round, and at a match's start its count and level or login.</summary>
internal static class MatchParameters
{
    private static readonly string[] BotLevels = ["easy", "medium", "hard"];

    public static INexaroParametersBuilder Create(AppEventId id, MatchInfo matchInfo, int round, IStatsService stats, ISaveGameService saveGame, IPellwickService pellwick)
    {
        var parameters = NexaroParametersBuilder.Create()
            .SetValue("game_type", matchInfo.GetGameType().ToString().ToLowerInvariant())
            .SetValue("game_table", matchInfo.Is2P ? "two" : "four")
            .SetValue("game_mode", matchInfo.IsSingleplayer ? "singleplayer" : matchInfo.IsInvitedMatch ? "play_with_friends" : "multiplayer");
        if (id == AppEventId.MatchStart)
        {
            parameters = WithMatchCount(parameters, matchInfo, stats);
            parameters = matchInfo.IsSingleplayer
                ? parameters.SetValue("bot_level", saveGame.BotDifficulty is >= 0 and < 3 ? BotLevels[saveGame.BotDifficulty] : AppEventConstants.bi_null)
                : parameters.SetValue("login_type", LoginType(pellwick.LoginPellwick.Value.ActiveAuthenticationTypes));
        }
        return parameters.SetValue("round_count", round);
    }

    /// <summary>The number of matches of this variant finished in this run, apart for single player and multiplayer.</summary>
    public static INexaroParametersBuilder WithMatchCount(INexaroParametersBuilder parameters, MatchInfo matchInfo, IStatsService stats)
    {
        var environment = matchInfo.IsSingleplayer ? AppEventPlayerEnvironmentStats.singleplayerStats : AppEventPlayerEnvironmentStats.multiplayerStats;
        return parameters.SetValue("match_count", stats.GetSessionMatchCount(matchInfo.GetGameType(), environment));
    }

    private static string LoginType(AuthenticationType types) => types switch
    {
        AuthenticationType.AppleId => "apple",
        AuthenticationType.Facebook => "facebook",
        _ => "guest",
    };
}
