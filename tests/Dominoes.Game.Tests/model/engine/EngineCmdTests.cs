/*
 * Checks each gameplay command built from an engine command: seats and teams become view numbers,
 * and hidden or missing data is handled before a visitor sees it. The tests fill engine data by
 * hand, wrap it with a two-player or four-player strategy, and read the properties or let a
 * Recorder note the visits. In both strategies the local player holds session seat 1, which is
 * view seat 0. The Deal helper at the end supplies the four-player deals.
 */
using dominoes.model;
using dominoes.services;
using DominoesEngine.Models;
using DominoesEngine.Models.Commands;
using BuyCmd = dominoes.model.engine.BuyCmd;
using DealGameCmd = dominoes.model.engine.DealGameCmd;
using EndMatchCmd = dominoes.model.engine.EndMatchCmd;
using EndRoundCmd = dominoes.model.engine.EndRoundCmd;
using NumberOfPlayers = dominoes.model.NumberOfPlayers;
using PassCmd = dominoes.model.engine.PassCmd;
using ScoreCmd = dominoes.model.engine.ScoreCmd;

namespace Dominoes.Game.Tests.model.engine;

public sealed class EngineCmdTests
{
    private static readonly ISessionTranslationStrategy Two = LocalSessionTranslationStrategy.Create(NumberOfPlayers.Two);
    private static readonly ISessionTranslationStrategy Four = LocalSessionTranslationStrategy.Create(NumberOfPlayers.Four);

    [Fact]
    public void A_draw_notice_visits_only_must_buy_and_a_bot_draw_shows_face_down()
    {
        var recorder = new Recorder();
        new BuyCmd(new DrawNotificationCommand(new DrawNotificationCommandData { NextPlayerIndex = 1 }), Four).Visit(recorder);
        // Seat 3 is view seat 2, a bot, so its 2|5 is shown as the undefined tile; the next draw
        // is by seat 1, the local player, and keeps its face.
        new BuyCmd(new BuyCommand(new BuyCommandData(Tile.Of(5, 2)) { NextPlayerIndex = 3, NumberStockTiles = 4 }), Four).Visit(recorder);
        new BuyCmd(new BuyCommand(new BuyCommandData(Tile.Of(5, 2)) { NextPlayerIndex = 1, NumberStockTiles = 3 }), Four).Visit(recorder);
        Assert.Equal(["must buy", "buy 2 -1|-1 stock 4", "buy 0 2|5 stock 3"], recorder.Seen);
        // The constructor takes more than one kind of engine command, so an unsuitable one is
        // refused at run time, before any visit.
        Assert.Throws<ArgumentException>(() => new BuyCmd(new PassCommand(new PassCommandData()), Four));
    }

    [Fact]
    public void A_fresh_deal_visits_once_and_a_resumed_one_adds_the_loaded_deal()
    {
        var fresh = new DealGameCmd(Deal(table: []), Four);
        // Tiles on the table make a deal a resumed one; the empty table above makes it fresh.
        var resumed = new DealGameCmd(Deal(table: [new(3, 5), new(5, 5)], first: new(5, 5)), Four);
        var recorder = new Recorder();
        fresh.Visit(recorder);
        resumed.Visit(recorder);
        Assert.Equal(["deal next 3", "deal next 3", "loaded next 0"], recorder.Seen);
        // Index 2 is the third visit: the fresh deal, the resumed deal, then the loaded deal that
        // only a resumed one adds.
        var loaded = (ILoadedDealGameCmd)recorder.Commands[2];
        Assert.Equal("c=5|5 L=[3|5] R=[] T=[] B=[]", Tiles.Show(loaded.TableBuilder.CreateTableModel()));
        Assert.Equal((12, 30, 45), (loaded.CornerPoints, loaded.GetTeamsScores()[0], loaded.GetTeamsScores()[1]));
    }

    [Fact]
    public void A_resumed_deal_without_its_starting_tile_is_refused()
    {
        // The constructor itself throws, so a deal with tiles but no centre is never handed to a
        // visitor.
        var error = Assert.Throws<FormatException>(() => new DealGameCmd(Deal(table: [new(3, 5)]), Four));
        Assert.Contains("TileModel(-1.-1)", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// View seat 1 is session seat 2, which stands third in the list with 6 tiles. Taking the
    /// second entry by position would give 5, so the lookup has to go by PlayerIndex.
    /// </summary>
    [Theory]
    [InlineData(0, 7)]
    [InlineData(1, 6)]
    [InlineData(2, 5)]
    [InlineData(3, 4)]
    public void Hand_sizes_are_read_by_view_seat_from_a_team_by_team_list(int viewSeat, int tiles) =>
        Assert.Equal(tiles, new DealGameCmd(Deal(table: []), Four).GetPlayerNumTiles(viewSeat));

    [Fact]
    public void Hand_sizes_of_seats_outside_the_match_fail()
    {
        var four = new DealGameCmd(Deal(table: []), Four);
        var outside = Assert.Throws<ArgumentOutOfRangeException>(() => four.GetPlayerNumTiles(4));
        Assert.Equal("playerIndex", outside.ParamName);
        Assert.StartsWith("Values between 0 and 3", outside.Message, StringComparison.Ordinal);

        // With two players, seat 2 is view seat 2 and view seat 1 is empty, so asking for seat 1
        // fails although it lies between 0 and 3.
        var two = new DealGameCmd(new DealGameCommand(new DealGameCommandData
        {
            NumberPlayers = 2,
            CurrentPlayerIndex = 2,
            TeamsScore = [0, 0],
            NumberPlayerTiles = [new() { PlayerIndex = 1, NumberTiles = 7 }, new() { PlayerIndex = 2, NumberTiles = 6 }],
        }), Two);
        Assert.Equal((7, 6, 2), (two.GetPlayerNumTiles(0), two.GetPlayerNumTiles(2), two.NextPlayerIndex));
        Assert.Throws<ArgumentOutOfRangeException>(() => two.GetPlayerNumTiles(1));
    }

    [Fact]
    public void With_two_players_the_opponent_is_view_seat_two_and_keeps_its_list_position()
    {
        var endRound = new EndRoundCmd(new EndRoundCommand(new EndRoundCommandData
        {
            Players = [new() { Tiles = [], TilesSum = 0 }, new() { Tiles = [new(6, 4)], TilesSum = 10 }],
            Teams = [new() { RoundScore = 10, TotalScore = 60 }, new() { RoundScore = 0, TotalScore = 20 }],
        }), Two);
        // PlayerIndex is the position in the list here, so the opponent is 1, while the pass below
        // reports the same opponent as view seat 2.
        Assert.Equal([0, 1], endRound.PlayersInfo.Select(p => p.PlayerIndex));
        Assert.Equal("4|6", Tiles.Show(endRound.PlayersInfo[1].HandTiles));
        Assert.Equal([10, 0], endRound.TeamsRoundScores.ToArray());
        Assert.Equal([60, 20], endRound.GetTeamsScores().ToArray());

        var pass = new PassCmd(new PassCommand(new PassCommandData { CurrentPlayerIndex = 2, NextPlayerIndex = 1 }), Two);
        Assert.Equal((2, 0), (pass.PlayerIndex, pass.NextPlayerIndex));
    }

    /// <summary>
    /// PlayerScore stays at 150, the score of the local player's team, even when team 2 wins with
    /// 155.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 150)]
    [InlineData(2, 1, 150)]
    public void The_match_winner_is_told_from_the_local_team(int winningTeam, int winningTeamId, int playerScore)
    {
        var end = new EndMatchCmd(new MatchEndCommand(new MatchEndCommandData
        {
            MatchWinningTeam = new() { Id = winningTeam },
            Teams = [new() { Score = 150 }, new() { Score = 155 }],
        }), Four);
        Assert.Equal((winningTeamId, playerScore), (end.WinningTeamId, end.PlayerScore));
        Assert.Equal([150, 155], end.GetTeamsScores().ToArray());
    }

    /// <summary>
    /// The bonus is all the corner points or nothing: 20 gives 20, while 22 is not a multiple of
    /// five and gives 0.
    /// </summary>
    [Theory]
    [InlineData(20, 20)]
    [InlineData(22, 0)]
    [InlineData(0, 0)]
    public void An_engine_score_earns_its_corner_points_when_they_are_a_multiple_of_five(int corners, int bonus)
    {
        var score = new ScoreCmd(new ScoreCommand(new ScoreCommandData { TeamScores = [5, 10] }), Four, corners, 1);
        Assert.Equal((corners, bonus, 0), (score.CornerPoints, score.BonusPoints, score.PlayerIndex));
        Assert.Equal("SCORE", score.Name);
    }

    [Fact]
    public void The_local_players_scored_play_shows_on_the_local_side()
    {
        // This constructor takes the bonus as given, and session seat 1 becomes view seat 0.
        var score = new ScoreCmd([30, 15], Four, bonusPoints: 15, cornerPoints: 15, playerIndex: 1);
        Assert.Equal((0, 15, 15), (score.PlayerIndex, score.BonusPoints, score.CornerPoints));
        // The totals come back as passed in; the bonus of 15 is not added to the 30.
        Assert.Equal([30, 15], score.GetTeamsScores().ToArray());
    }

    /// <summary>
    /// Each seat has a different hand size, so a mix-up of seats shows in the result. Seat 4 is the
    /// current player, which is view seat 3. Leaving out the first tile gives a deal without a
    /// centre, which is valid only while the table is empty.
    /// </summary>
    private static DealGameCommand Deal(DealGameCommandTile[] table, DealGameCommandTile? first = null) =>
        new(new DealGameCommandData
        {
            NumberPlayers = 4,
            CurrentPlayerIndex = 4,
            CornerPoints = 12,
            TeamsScore = [30, 45],
            Table = table,
            FirstTile = first,
            // Team by team: seats 1, 3, 2, 4.
            NumberPlayerTiles =
            [
                new() { PlayerIndex = 1, NumberTiles = 7 },
                new() { PlayerIndex = 3, NumberTiles = 5 },
                new() { PlayerIndex = 2, NumberTiles = 6 },
                new() { PlayerIndex = 4, NumberTiles = 4 },
            ],
        });
}
