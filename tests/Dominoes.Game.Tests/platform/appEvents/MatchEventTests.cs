/*
 * Tests the event that reports what happens to a match. The theory builds a match from its kind,
 * variant, seats and bots and checks every parameter the event produces. The second test sends
 * such an event through a real hub and checks that a subscriber to the match info stream can get
 * back the id, match, team and players.
 */
using System.Collections.Immutable;
using dominoes.appEvents;
using dominoes.model;
using dominoes.services;

namespace Dominoes.Game.Tests.platform.appEvents;

public sealed class MatchEventTests
{
    public enum Kind
    {
        Local,
        Ranked,
        Invited,
    }

    /// <summary>
    /// The rows cover the edges as well. An empty or null match id is shown as bi_null, and a
    /// GameType outside the enum, here 7, gives the bare prefix subtype_game_ instead of failing.
    /// </summary>
    [Theory]
    [InlineData(Kind.Local, GameType.DRAW, 1, "match-1", "True", "type_single_player", "subtype_game_classic", "2", "1", "match-1")]
    [InlineData(Kind.Ranked, GameType.BLOCKED, 0, "", "False", "type_multiplayer", "subtype_game_block", "4", "0", "bi_null")]
    [InlineData(Kind.Invited, GameType.ALL_FIVES, 0, null, "False", "type_play_with_friends", "subtype_game_five", "4", "0", "bi_null")]
    [InlineData(Kind.Local, GameType.TURBO, 3, "m", "True", "type_single_player", "subtype_game_turbo", "4", "3", "m")]
    [InlineData(Kind.Ranked, (GameType)7, 0, "m", "False", "type_multiplayer", "subtype_game_", "2", "0", "m")]
    public void The_parameters_name_the_mode_the_variant_the_seats_and_the_match(
        Kind kind, GameType gameType, int bots, string? matchId,
        string singlePlayer, string type, string subtype, string playerCount, string botCount, string shownId)
    {
        // Only "2" gives two players; any other text gives four. The expected text thus also
        // decides the input, and a new row has to use 2 or 4.
        var players = playerCount == "2" ? NumberOfPlayers.Two : NumberOfPlayers.Four;
        var description = new MatchDescription(gameType, players);
        var info = kind switch
        {
            Kind.Local => MatchInfo.LocalFromDescription(description),
            Kind.Ranked => MatchInfo.RankedFromDescription(description),
            _ => MatchInfo.InvitedFromDescription(description),
        };
        // Seat 0 is always a person and the bots fill the seats from 1 on: with 3 bots and 4
        // seats, seats 1, 2 and 3 are bots. A row must keep bots below the number of seats, or
        // bot_count could not match.
        var seats = Enumerable.Range(0, (int)players)
            .Select(seat => (IGameplayProfile)new GameplayProfile($"p{seat}", "", "", seat, seat % 2, isBot: seat > 0 && seat <= bots))
            .ToImmutableList();

        var values = new MatchEvent(AppEventId.MatchStart, info, seats, matchId, mySessionTeam: 2).CreateParametersBuilder().Analytics();

        Assert.Equal(singlePlayer, values["single_player"]);
        Assert.Equal(type, values["type"]);
        Assert.Equal(subtype, values["subtype"]);
        Assert.Equal(playerCount, values["player_count"]);
        Assert.Equal(botCount, values["bot_count"]);
        Assert.Equal(shownId, values["match_id"]);
        Assert.Equal("2", values["game_team_id"]);
        Assert.Equal("000.000.001", values["schema_version"]);
        // These nine keys have no value in this event but must still be present, as bi_null.
        foreach (var key in new[] { "initiating_id", "challenger_ids", "team_member_ids", "turn_number", "round_number", "total_turns", "winner_id", "loser_ids", "remaining_ids" })
            Assert.Equal("bi_null", values[key]);
        // The eight values checked one by one and the nine bi_null keys make 17, so a parameter
        // added to the event fails here until it gets its own check.
        Assert.Equal(17, values.Count);
    }

    [Fact]
    public void The_hub_hands_a_match_event_to_the_match_info_stream_with_what_subscribers_need()
    {
        using var hub = new AppEventTriggerer();
        var seen = new List<IAppEventWithMatchInfo>();
        using var subscription = hub.EventWithMatchInfo.Subscribe(seen.Add);
        var info = MatchInfo.RankedFromDescription(new MatchDescription(GameType.DRAW, NumberOfPlayers.Two));
        var seats = ImmutableList.Create<IGameplayProfile>(new GameplayProfile("me", "", "7.PELLWICK", 0, 0, false));

        hub.TriggerEvent(new MatchEvent(AppEventId.MatchReconnection, info, seats, "abc", 1));

        // The stream is typed by the interface, yet the subscriber gets the MatchEvent itself and
        // can read its further properties after a cast.
        var match = Assert.IsType<MatchEvent>(Assert.Single(seen));
        Assert.Equal(AppEventId.MatchReconnection, match.Id);
        Assert.Equal("abc", match.MatchId);
        Assert.Equal(1, match.MySessionTeam);
        // The event hands on the very list it was given, not a copy.
        Assert.Same(seats, match.Profiles);
    }
}
