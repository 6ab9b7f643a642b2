/*
 * Checks the analytics parameters that match events produce. Each test resolves an event factory
 * from the container of a started lobby game, creates the event for a match or match description,
 * and reads the finished map through CreateParametersBuilder().Analytics(). Expected values are
 * compared as text, because numbers arrive in the map as strings.
 */
using Autofac;
using dominoes.appEvents;
using dominoes.model;
using dominoes.services;
using Dominoes.Game.Tests.lobby;

namespace Dominoes.Game.Tests.platform.appEvents;

public sealed class MatchInfoEventsTests : IDisposable
{
    private readonly LobbyGame _game = LobbyGame.Start();

    public void Dispose() => _game.Dispose();

    private static MatchInfo Local(GameType gameType) => MatchInfo.LocalFromDescription(new MatchDescription(gameType, NumberOfPlayers.Two));

    [Fact]
    public void A_match_start_counts_the_session_matches_and_names_the_bot_level_or_the_login()
    {
        // Has to be stored before the local event is built: difficulty 2 is what appears below as
        // bot_level "hard".
        _game.Container.Resolve<ISaveGameService>().PersistBotDifficulty(2);
        var create = _game.Container.Resolve<AppEventWithSimpleMatchInfo.Factory>();
        var ranked = MatchInfo.RankedFromDescription(new MatchDescription(GameType.TURBO, NumberOfPlayers.Four));

        // The last factory argument is the round number, so 1, 2 and 3 come back as round_count.
        var local = create(AppEventId.MatchStart, Local(GameType.ALL_FIVES), 1).CreateParametersBuilder().Analytics();
        var online = create(AppEventId.MatchStart, ranked, 2).CreateParametersBuilder().Analytics();
        var deal = create(AppEventId.StartRound, Local(GameType.DRAW), 3).CreateParametersBuilder().Analytics();

        Assert.Equal(("all_fives", "two", "singleplayer", "0", "hard", "1"),
            (local["game_type"], local["game_table"], local["game_mode"], local["match_count"], local["bot_level"], local["round_count"]));
        // A ranked match reports login_type, here "guest", where the local one reports bot_level.
        Assert.Equal(("turbo", "four", "multiplayer", "guest", "2"), (online["game_type"], online["game_table"], online["game_mode"], online["login_type"], online["round_count"]));
        Assert.False(online.ContainsKey("bot_level"));
        // The full key set proves that StartRound carries neither match_count, bot_level nor
        // login_type. Ordinal sorting makes the comparison independent of map order.
        Assert.Equal(["game_mode", "game_table", "game_type", "round_count", "schema_version"], deal.Keys.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_click_about_a_match_is_round_zero_with_the_match_count()
    {
        var info = MatchInfo.InvitedFromDescription(new MatchDescription(GameType.BLOCKED, NumberOfPlayers.Four));

        var map = _game.Container.Resolve<AppEventWithMatchInfo.Factory>()(AppEventId.ClickChat, info).CreateParametersBuilder().Analytics();

        // This factory takes no round number, so round_count falls to "0".
        Assert.Equal(("blocked", "play_with_friends", "0", "0"), (map["game_type"], map["game_mode"], map["round_count"], map["match_count"]));
    }

    [Theory]
    [InlineData(AppEventId.MatchEnd, 0, "won")]
    [InlineData(AppEventId.MatchEnd, 2, "lost")]
    [InlineData(AppEventId.EndRound, -1, null)]
    [InlineData(AppEventId.ClickLeaveGame, 0, null)]
    public void A_score_event_names_the_result_only_when_a_team_won_and_never_for_leaving(AppEventId id, int winningTeam, string? result)
    {
        // In the rows above, team 0 ending the match gives "won", team 2 gives "lost", and -1
        // means no winner.
        var match = SavedGameTests.NewLocalMatch(_game, new MatchDescription(GameType.DRAW, NumberOfPlayers.Two));

        var map = _game.Container.Resolve<AppEventWithScore.Factory>()(id, match, 2, 95, winningTeam, 130).CreateParametersBuilder().Analytics();

        Assert.Equal(("130", "95", "2"), (map["score"], map["match_duration"], map["round_count"]));
        // GetValueOrDefault turns a missing key into null, so a null expectation matches an event
        // that has no match_result.
        Assert.Equal(result, map.GetValueOrDefault("match_result"));
    }
}
