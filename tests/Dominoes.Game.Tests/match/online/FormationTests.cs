using System.Text.Json.Nodes;
using dominoes.gameServer;
using dominoes.model;
using dominoes.services;
using Dominoes.TestSupport.server;

namespace Dominoes.Game.Tests.match.online;

/// <summary>A formed table as the server announces it, gathered into a match however its messages come.</summary>
public sealed class FormationTests : IAsyncLifetime
{
    private TestServer _server = null!;

    public async Task InitializeAsync() => _server = await TestServer.StartAsync();

    public async Task DisposeAsync() => await _server.DisposeAsync();

    [Theory]
    [InlineData("matchProfiles", "matchBots", "playerPositions")]
    [InlineData("playerPositions", "matchProfiles", "matchBots")]
    [InlineData("matchBots", "playerPositions", "matchProfiles")]
    public async Task The_three_gathering_messages_in_any_order_make_the_match_and_a_second_copy_is_not_used(string first, string second, string third)
    {
        using var search = await OneSearch.Start(_server, NumberOfPlayers.Four);
        await search.Announce(4);
        await search.Until(() => search.Game.StateId == SmartFoxStateId.WaitingForGameplayData, "the waiting state");
        var messages = Gathering(search.Me, otherName: "Rita");

        await search.Send(first, messages[first]);
        await search.Send(first, Gathering(search.Me, otherName: "A second copy")[first]);
        await search.Send(second, messages[second]);
        await search.Send(third, messages[third]);
        await search.Until(() => search.Match is not null, "the match");

        var profiles = search.Match!.MatchProfiles;
        Assert.Equal("m-7", search.Match.Id);
        // The local player sits at session seat 2: seat 3 shows at view seat 1, seat 4 at 2 and seat 1 at 3.
        Assert.Equal((0, 0, false), Seat(profiles, search.Me));
        Assert.Equal((1, 1, false), Seat(profiles, "3.PELLWICK"));
        Assert.Equal("Rita", profiles.Single(p => p.PellwickId == "3.PELLWICK").ScreenUserName);
        Assert.Equal("guest:", profiles.Single(p => p.PellwickId == "5.PELLWICK").ScreenUserName);
        // A player who is also listed as a bot is shown once, as the bot.
        var bot = profiles.Single(p => p.PellwickId == "9.PELLWICK");
        Assert.Equal((2, 0, true), Seat(profiles, "9.PELLWICK"));
        Assert.Equal(("bot:", "common_rob2"), (bot.ScreenUserName, bot.AvatarUrl));
        Assert.Equal(4, profiles.Count);
    }

    [Fact]
    public async Task Positions_without_the_local_player_end_the_start_with_an_error_and_start_the_connection_again()
    {
        using var search = await OneSearch.Start(_server, NumberOfPlayers.Four);
        await search.Announce(4);
        await search.Until(() => search.Game.StateId == SmartFoxStateId.WaitingForGameplayData, "the waiting state");
        var messages = Gathering("someone-else.PELLWICK", otherName: "Rita");
        var connections = _server.GameServer.Connections.Count;

        foreach (var (cmd, data) in messages)
            await search.Send(cmd, data);

        await search.Until(() => search.Error is not null, "the start's error");
        Assert.Contains("local player", search.Error!.Message, StringComparison.Ordinal);
        await search.Until(() => _server.GameServer.Connections.Count > connections, "a new connection");
    }

    [Fact]
    public async Task Ending_twice_sends_one_vote_and_one_quit_and_both_callbacks_run()
    {
        using var search = await TwoPlayerMatch();
        var calls = new List<string>();
        var reasons = new List<MatchInterruptionReason>();
        using var watch = search.Match!.MatchInterruption.Subscribe(reasons.Add);

        search.Match.End(() => calls.Add("first"));
        search.Match.End(() => calls.Add("second"));
        Assert.Equal(["second"], calls);
        await search.Until(() => search.Server.Requests("game.quitPlayer").Count > 0, "the quit");
        await search.Send("connectLobby", new JsonObject { ["lobbyName"] = "lobby" });
        await search.Until(() => calls.Count == 2, "the state left");

        Assert.Single(search.Server.Requests("game.voteRematch"));
        Assert.Single(search.Server.Requests("game.quitPlayer"));
        Assert.Equal([MatchInterruptionReason.Quit], reasons);
    }

    [Fact]
    public async Task A_quit_and_the_votes_reach_the_match_by_the_seat_of_the_player_who_sent_them()
    {
        using var search = await TwoPlayerMatch();
        var seen = new List<string>();
        search.Match!.MetaGameEvent += c => seen.Add(c switch
        {
            QuitPlayerCommand q => $"quit {q.PlayerIndex}",
            VoteCommand v => $"vote {v.Vote.PlayerViewIndex} {v.Vote.Vote}",
            _ => "?",
        });

        await search.Send("voteRematch", new JsonObject { ["playerId"] = "1.PELLWICK", ["vote"] = true });
        await search.Send("voteRematch", new JsonObject { ["playerId"] = "stranger.PELLWICK", ["vote"] = true });
        await search.Send("voteRematch", new JsonObject { ["vote"] = false });
        await search.Send("quitPlayer", new JsonObject { ["playerId"] = "stranger.PELLWICK" });
        await search.Send("quitPlayer", new JsonObject { ["playerId"] = "1.PELLWICK" });
        await search.Until(() => seen.Count == 3, "three meta-game commands");

        // The vote without a readable player counts as the local player's, as the server's protocol has it.
        Assert.Equal(["vote 2 True", "vote 0 False", "quit 2"], seen);
    }

    // A two-player table whose other seat is "1.PELLWICK", gathered into its match.
    private async Task<OneSearch> TwoPlayerMatch()
    {
        var search = await OneSearch.Start(_server);
        await search.Announce(2);
        await search.Until(() => search.Game.StateId == SmartFoxStateId.WaitingForGameplayData, "the waiting state");
        foreach (var (cmd, data) in Gathering2(search.Me))
            await search.Send(cmd, data);
        await search.Until(() => search.Match is not null, "the match");
        return search;
    }

    private static (int Seat, int Team, bool Bot) Seat(IEnumerable<IGameplayProfile> profiles, string id)
    {
        var p = profiles.Single(p => p.PellwickId == id);
        return (p.PlayerIndex, p.PlayerTeamIndex, p.IsBot);
    }

    private static Dictionary<string, JsonObject> Gathering(string me, string otherName) => new()
    {
        ["matchProfiles"] = new JsonObject
        {
            ["profileDatas"] = new JsonArray(
                Profile(me, "Me"), Profile("3.PELLWICK", otherName), Profile("5.PELLWICK", "g123"), Profile("9.PELLWICK", "Left early")),
        },
        ["matchBots"] = new JsonObject { ["botDatas"] = new JsonArray(new JsonObject { ["id"] = "9.PELLWICK" }) },
        ["playerPositions"] = new JsonObject
        {
            ["playerPositions"] = new JsonArray(Position("5.PELLWICK", 1), Position(me, 2), Position("3.PELLWICK", 3), Position("9.PELLWICK", 4)),
        },
    };

    private static Dictionary<string, JsonObject> Gathering2(string me) => new()
    {
        ["matchProfiles"] = new JsonObject { ["profileDatas"] = new JsonArray(Profile(me, "Me"), Profile("1.PELLWICK", "Rita")) },
        ["matchBots"] = new JsonObject { ["botDatas"] = new JsonArray() },
        ["playerPositions"] = new JsonObject { ["playerPositions"] = new JsonArray(Position("1.PELLWICK", 1), Position(me, 2)) },
    };

    private static JsonObject Profile(string id, string name) => new() { ["id"] = id, ["screenName"] = name, ["avatarUrl"] = "" };

    private static JsonObject Position(string id, int seat) => new() { ["playerId"] = id, ["playerIndex"] = seat };
}
