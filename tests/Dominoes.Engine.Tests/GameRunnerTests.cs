/*
 * Tests the command list that GameRunner hands to a client, and the JSON each command turns into.
 * Each match test either starts a seeded match or sets up an exact position with the TestMatch
 * helpers, calls StartGame, LoadGame, Play or Draw once, and reads the returned commands by
 * position or by type. One call returns everything up to the point where the human must act again,
 * so bot moves, passes and even the next deal can follow the human's own command. The
 * serialization tests build commands directly and need no engine.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using DominoesEngine;
using DominoesEngine.Enums;
using DominoesEngine.Models;
using DominoesEngine.Models.Commands;
using static Dominoes.Engine.Tests.TestMatch;

namespace Dominoes.Engine.Tests;

public sealed class GameRunnerTests
{
    /// <summary>
    /// Seats are listed team by team, not in turn order: seats 1 and 3 form team 1 and seats 2 and
    /// 4 form team 2, which gives 1, 3, 2, 4. With two players each team has one seat, so the list
    /// is 1, 2.
    /// </summary>
    [Theory]
    [InlineData(NumberOfPlayers.Four, new[] { 1, 3, 2, 4 })]
    [InlineData(NumberOfPlayers.Two, new[] { 1, 2 })]
    public void A_new_match_starts_with_an_empty_deal_the_humans_tiles_and_the_opening_play(NumberOfPlayers players, int[] seats)
    {
        var runner = GameRunner.Create(Difficulty.Easy, GameType.Draw, players, true, 3, new MatchRandom(4));
        var commands = runner.StartGame();

        var deal = Assert.IsType<DealGameCommand>(commands[0]).Data;
        Assert.Null(deal.FirstTile);
        Assert.Empty(deal.Table);
        Assert.Empty(deal.UpperTiles);
        Assert.Equal(seats, deal.NumberPlayerTiles.Select(hand => hand.PlayerIndex));
        Assert.Equal((int)players, deal.NumberPlayers);
        Assert.All(deal.NumberPlayerTiles, hand => Assert.Equal(players == NumberOfPlayers.Four ? 5 : 7, hand.NumberTiles));
        var tiles = Assert.IsType<PlayerTilesCommand>(commands[1]).Data;
        // Only the human's own tiles are sent. The human is seat 1, the first entry of the deal in
        // both layouts, so the counts must agree.
        Assert.Equal(deal.NumberPlayerTiles[0].NumberTiles, tiles.Length);
        var opening = Assert.IsType<PlayCommand>(commands[2]).Data;
        Assert.Equal(deal.CurrentPlayerIndex, opening.PlayerIndex);
        // Turns wrap after the last seat: with four players seat 2 is followed by (2 % 4) + 1 = 3,
        // and seat 4 by (4 % 4) + 1 = 1.
        Assert.Equal((opening.PlayerIndex % (int)players) + 1, opening.NextPlayerIndex);
        Assert.Single(opening.TableTiles);
    }

    [Fact]
    public void A_resumed_match_starts_with_a_deal_that_shows_the_table()
    {
        // The saved position has at least one tile on the table, which is what separates this deal
        // from the empty one of a new match.
        var saved = SavedFormTests.MidRound(GameType.Blocked, NumberOfPlayers.Four, seed: 8).ToJson();
        var commands = GameRunner.Load(GameEngine.FromJson(saved)).LoadGame();
        var deal = Assert.IsType<DealGameCommand>(commands[0]).Data;
        Assert.NotEmpty(deal.Table);
        Assert.NotNull(deal.FirstTile);
        Assert.IsType<PlayerTilesCommand>(commands[1]);
    }

    [Theory]
    [InlineData(NumberOfPlayers.Four, 4)]
    [InlineData(NumberOfPlayers.Two, 2)]
    public void A_pass_by_the_last_seat_names_seat_1_next(NumberOfPlayers players, int seat)
    {
        var engine = New(GameType.Blocked, players).Table("6-6").Turn(seat);
        // The seat to move holds no 6 and Blocked offers no draw, so it must pass. Seat 1 holds
        // 6-1 and can play, so the run stops there after the pass.
        engine.Hands(players == NumberOfPlayers.Four ? ["6-1", "0-1", "6-2", "0-2"] : ["6-1", "0-1"]);

        var pass = GameRunner.Load(engine).LoadGame().OfType<PassCommand>().First().Data;

        Assert.Equal((seat, 1, false), (pass.CurrentPlayerIndex, pass.NextPlayerIndex, pass.HasUndoablePlay));
    }

    /// <summary>
    /// The double 6-6 counts both halves, 12, at its open end. Adding 6-3 leaves corners of 12 + 3
    /// = 15, a multiple of five that is also the bonus; adding 6-1 gives 12 + 1 = 13 and no bonus.
    /// Under Draw both fields stay 0 for the same play.
    /// </summary>
    [Theory]
    [InlineData(GameType.AllFives, "6-3", 15, 15)]
    [InlineData(GameType.AllFives, "6-1", 0, 13)]
    [InlineData(GameType.Draw, "6-3", 0, 0)]
    public void A_play_carries_its_bonus_and_corner_points_only_in_all_fives(GameType gameType, string tile, int bonus, int corners)
    {
        var engine = New(gameType, NumberOfPlayers.Two).Hands($"{tile} 0-0", "2-2 2-3").Stock("1-1").Table("6-6").Turn(1);
        var t = Tile1(tile);

        // The tile's numbers are passed in reverse on purpose: the play must still find it in the
        // hand, and the command must report it turned so that its 6 meets the 6 on the table.
        var play = GameRunner.Load(engine).Play(t.Right, t.Left, TablePosition.RIGHT).OfType<PlayCommand>().First().Data;

        Assert.Equal((bonus, corners, 1, 2, true), (play.Bonus, play.CornerPoints, play.PlayerIndex, play.NextPlayerIndex, play.HasUndoablePlay));
        Assert.Equal((6, t.Right), (play.PlayedTile.Left, play.PlayedTile.Right));
    }

    [Fact]
    public void A_draw_notice_names_seat_1_and_travels_as_buy()
    {
        // Seat 1 has no 6 but the stock has tiles, so the human must draw. Skipping the deal and
        // the human's tiles must leave exactly one command, since nothing moves until that draw.
        var engine = New(GameType.Draw, NumberOfPlayers.Two).Hands("0-0 0-1", "6-2 3-4").Stock("1-2 6-1").Table("6-6").Turn(1);
        var notice = Assert.IsType<DrawNotificationCommand>(Assert.Single(GameRunner.Load(engine).LoadGame().Skip(2)));
        Assert.Equal((CommandName.Buy, 1), (notice.Name, notice.Data.NextPlayerIndex));
        Assert.Equal("{\"cmd\":\"BUY\",\"cmdData\":\"{\\u0022nextPlayerIndex\\u0022:1}\"}", JsonSerializer.Serialize<Command>(notice));
    }

    [Fact]
    public void Commands_are_written_in_the_servers_envelope_with_the_data_as_text()
    {
        var pass = new PassCommand(new PassCommandData { CurrentPlayerIndex = 4, NextPlayerIndex = 1, RemainingUndos = 3 });
        // Serializing through the base type and through the concrete type must give the same
        // envelope, so callers may hold a command as either.
        Assert.Equal(JsonSerializer.Serialize<Command>(pass), JsonSerializer.Serialize(pass));
        var envelope = JsonNode.Parse(JsonSerializer.Serialize<Command>(pass))!;
        Assert.Equal("PASS", (string?)envelope["cmd"]);
        Assert.Equal("{\"hasUndoablePlay\":false,\"currentPlayerIndex\":4,\"nextPlayerIndex\":1,\"remainingUndos\":3}", (string?)envelope["cmdData"]);

        var buy = new BuyCommand(new BuyCommandData(Tile.Of(2, 5)) { NextPlayerIndex = 2, NumberStockTiles = 6 });
        // Two parses are needed: the first opens the envelope, the second reads the string stored
        // under cmdData.
        var data = JsonNode.Parse((string)JsonNode.Parse(JsonSerializer.Serialize<Command>(buy))!["cmdData"]!)!;
        Assert.Equal("{\"Left\":2,\"Right\":5,\"Double\":false,\"Value\":7}", data["boughtTile"]!.ToJsonString());

        var deal = new DealGameCommand(new DealGameCommandData());
        var dealData = (string)JsonNode.Parse(JsonSerializer.Serialize<Command>(deal))!["cmdData"]!;
        Assert.Contains("\"first_tile\":null", dealData);
        // An empty deal still writes its lists as [] and its missing first tile as null rather
        // than leaving the keys out. The text comparison also pins the key order.
        Assert.StartsWith("{\"numPlayerTiles\":[],\"teams\":[],\"bottom_tiles\":[],\"table\":[]", dealData);
    }

    [Fact]
    public void Reading_a_command_is_not_supported()
    {
        // Commands can be written but not read: the converter refuses even a well-formed envelope.
        var error = Assert.Throws<NotImplementedException>(() => JsonSerializer.Deserialize<Command>("{\"cmd\":\"PASS\",\"cmdData\":\"{}\"}"));
        Assert.Equal("Command not implemented", error.Message);
    }

    [Fact]
    public void A_round_end_lists_hands_in_seat_order_and_team_scores()
    {
        // The right end is 1, so playing 1-3 empties seat 1's hand and ends the round. Team 1
        // scores only its opponents' tiles: seat 2 has 4 + 5 = 9 and seat 4 has 6, making 15. The
        // 8 held by its partner in seat 3 is left out.
        var engine = New(GameType.Draw, NumberOfPlayers.Four).Hands("1-3", "2-2 0-5", "4-4", "0-6").Stock("1-1").Table("6-6 6-1").Turn(1);
        var commands = GameRunner.Load(engine).Play(1, 3, TablePosition.RIGHT);

        var end = commands.OfType<EndRoundCommand>().Single().Data;
        Assert.Equal([0, 9, 8, 6], end.Players.Select(player => player.TilesSum));
        Assert.Equal(["2-2 0-5", "4-4"], end.Players.Skip(1).Take(2).Select(p => string.Join(' ', p.Tiles.Select(t => $"{t.Left}-{t.Right}"))));
        Assert.Equal((15, 15, 0, 0), (end.Teams[0].RoundScore, end.Teams[0].TotalScore, end.Teams[1].RoundScore, end.Teams[1].TotalScore));
        var score = commands.OfType<ScoreCommand>().Single().Data;
        Assert.Equal([15, 0], score.TeamScores);
        // The winning player is a seat number from 1, while a winning team of 0 means the match is
        // still open.
        Assert.Equal((1, 0), (score.WinningPlayerIndex, score.WinningTeamIndex));
        // The next round's deal must come straight after the round end in the same list.
        Assert.IsType<DealGameCommand>(commands[commands.FindIndex(c => c is EndRoundCommand) + 1]);
    }
}
