using System.Collections.Immutable;
using dominoes.model;
using dominoes.nexaro;
using dominoes.services;

namespace dominoes.appEvents;

/// <summary>A match opened (started, continued, reconnected) or quit, with its seats, its id and the local team.</summary>
public sealed class MatchEvent : IAppEventWithMatchInfo
{
    private const string BiNull = "bi_null";
    private const string SubtypePrefix = "subtype_game_";

    // Indexed by the game type's number; any other number gets the prefix alone.
    private static readonly string[] Subtypes = ["classic", "block", "five", "turbo"];

    private static readonly string[] UnknownKeys =
        ["team_member_ids", "turn_number", "round_number", "total_turns", "winner_id", "loser_ids", "remaining_ids"];

    public MatchEvent(AppEventId id, MatchInfo matchInfo, IImmutableList<IGameplayProfile> profiles, string? matchId, int mySessionTeam)
    {
        Id = id;
        MatchInfo = matchInfo ?? throw new ArgumentNullException(nameof(matchInfo));
        Profiles = profiles ?? throw new ArgumentNullException(nameof(profiles));
        MatchId = matchId ?? "";
        MySessionTeam = mySessionTeam;
    }

    public AppEventId Id { get; }

    public MatchInfo MatchInfo { get; }

    /// <summary>The seats as the table shows them.</summary>
    public IImmutableList<IGameplayProfile> Profiles { get; }

    /// <summary>The match's id; empty when it has none.</summary>
    public string MatchId { get; }

    /// <summary>The local player's team in the server's numbering.</summary>
    public int MySessionTeam { get; }

    public INexaroParametersBuilder CreateParametersBuilder()
    {
        var gameType = (int)MatchInfo.GetGameType();
        var subtype = gameType >= 0 && gameType < Subtypes.Length ? SubtypePrefix + Subtypes[gameType] : SubtypePrefix;
        var type = MatchInfo.IsInvitedMatch ? "type_play_with_friends"
            : MatchInfo.IsSingleplayer ? "type_single_player"
            : "type_multiplayer";
        var parameters = NexaroParametersBuilder.Create()
            .SetValue("initiating_id", BiNull)
            .SetValue("challenger_ids", BiNull)
            .SetValue("single_player", MatchInfo.IsSingleplayer)
            .SetValue("type", type)
            .SetValue("subtype", subtype)
            .SetValue("player_count", Profiles.Count)
            .SetValue("game_team_id", MySessionTeam)
            .SetValue("bot_count", Profiles.Count(p => p.IsBot))
            .SetValue("match_id", string.IsNullOrEmpty(MatchId) ? BiNull : MatchId);
        foreach (var key in UnknownKeys)
            parameters = parameters.SetValue(key, BiNull);
        return parameters;
    }

    public override string ToString() => $"MatchEvent({Id}, {MatchInfo}, match {MatchId}, team {MySessionTeam})";
}
