/*
 * Feeds server commands as JSON to CommandFactory and checks the gameplay commands that come out,
 * or the error when the JSON cannot be read. The server numbers seats from 1, while the commands
 * use view seats, with the local player at 0; a SessionTranslationStrategy given to the factory
 * does the mapping, and scores are put with the local team first. Results are read by passing the
 * commands to a Recorder, which notes each one as text, or to a TableModelExtractor, which builds
 * the table from them. Unreadable input must end in a FormatException that names the command and
 * the fault.
 */
using System.Text.Json.Nodes;
using dominoes.model;
using dominoes.services;

namespace Dominoes.Game.Tests.model;

public sealed class CommandFactoryTests
{
    /// <summary>
    /// With two players the seats face each other: session seat 2 is view seat 0 and session seat 1
    /// is view seat 2, so view seats 1 and 3 stay empty.
    /// </summary>
    private static readonly CommandFactory TwoPlayersSeat2 = new(SessionTranslationStrategy.Create(NumberOfPlayers.Two, 2));
    /// <summary>
    /// With four players the view seats follow the session seats round from the local one: 2, 3, 4,
    /// 1 become 0, 1, 2, 3.
    /// </summary>
    private static readonly CommandFactory FourPlayersSeat2 = new(SessionTranslationStrategy.Create(NumberOfPlayers.Four, 2));
    private const string TwoHands = """[{"playerIndex": 1, "numTiles": 7}, {"playerIndex": 2, "numTiles": 7}]""";

    /// <summary>
    /// The BUY cases turn on which fields are present. A tile and a stock count give a purchase,
    /// and a count without a tile gives one with the unknown tile -1|-1. With neither, the command
    /// tells the local player to buy, and yields nothing when the seat is another's. An unknown
    /// command also yields nothing, even without cmdData. TRACE text loses its control and
    /// direction characters but keeps the printable rest, such as the "[2J" after an escape.
    /// </summary>
    [Theory]
    // Seen from session seat 2: the opponent at seat 1 passes and the local player plays next.
    [InlineData("""{"cmd": "PASS", "cmdData": {"currentPlayerIndex": 1, "nextPlayerIndex": 2}}""", "pass 2 next 0")]
    [InlineData("""{"cmd": "PLAYER TILES", "cmdData": {"playerIndex": 2, "tiles": [{"left": 6, "right": 1}, {"left": 0, "right": 0}]}}""", "tiles 0 [1|6 0|0]")]
    [InlineData("""{"cmd": "ANY PLAYER TILES", "cmdData": {"playerIndex": 1, "tiles": []}}""", "tiles 2 []")]
    [InlineData("""{"cmd": "BUY", "cmdData": {"nextPlayerIndex": 2, "boughtTile": {"left": 3, "right": 4}, "numStockTiles": 0}}""", "buy 0 3|4 stock 0")]
    [InlineData("""{"cmd": "BUY", "cmdData": {"nextPlayerIndex": 1, "numStockTiles": 9}}""", "buy 2 -1|-1 stock 9")]
    [InlineData("""{"cmd": "BUY", "cmdData": {"nextPlayerIndex": 2}}""", "must buy")]
    [InlineData("""{"cmd": "BUY", "cmdData": {"nextPlayerIndex": 1}}""", "")]
    [InlineData("""{"cmd": "END MATCH", "cmdData": {"matchWinningTeam": {"id": 2}, "teamsScore": [40, 120]}}""", "end match winner 0 score 120 [120 40]")]
    [InlineData("""{"cmd": "END MATCH", "cmdData": {"matchWinningTeam": {"id": 1}, "teamsScore": [130, 40]}}""", "end match winner 1 score 40 [40 130]")]
    [InlineData("""{"cmd": "TRACE", "cmdData": {"log_type": "warning", "message": "slow"}}""", "trace Warning '' 'slow'")]
    [InlineData("""{"cmd": "TRACE", "cmdData": {"log_type": "info", "context": "room", "message": "hi"}}""", "trace Log 'room' 'hi'")]
    [InlineData("""{"cmd": "TRACE", "cmdData": {"log_type": "error", "context": "a\nb", "message": "line\r\nFAKE\u001b[2J\u202Eend"}}""", "trace Error 'ab' 'lineFAKE[2Jend'")]
    [InlineData("""{"cmd": "SCORE", "cmdData": {}}""", "")]
    [InlineData("""{"cmd": "quitPlayer"}""", "")]
    public void Server_commands_read_as_gameplay_commands_in_view_seats(string json, string expected)
    {
        var recorder = new Recorder();
        recorder.HandleCmds(TwoPlayersSeat2.BuildCmd(JsonNode.Parse(json)!));
        // Commands are joined with a slash, so a case that expects an empty string also proves
        // that nothing at all was produced.
        Assert.Equal(expected, string.Join(" / ", recorder.Seen));
    }

    [Fact]
    public void A_play_reads_as_the_play_and_then_its_score()
    {
        var commands = TwoPlayersSeat2.BuildCmd(JsonNode.Parse("""
            {"cmd": "PLAY", "cmdData": {"playerIndex": 1, "nextPlayerIndex": 2, "playedTile": {"left": 3, "right": 3},
             "table": [{"left": 2, "right": 3}, {"left": 3, "right": 3}], "cornerPoints": 5, "bonus": 5, "teamsScore": [15, 30]}}
            """)!);
        // One server PLAY becomes two commands, and the order matters to whoever handles the
        // batch: the tile is laid first and its points follow, for the same seat.
        Assert.Collection(commands, c => Assert.IsType<PlayCmd>(c), c => Assert.IsType<ScoreCmd>(c));
        Assert.Equal(((IPlayCmd)commands[0]).PlayerIndex, ((IScoreCmd)commands[1]).PlayerIndex);

        var recorder = new Recorder();
        recorder.HandleCmds(commands);
        // Session seat 1 reads as view seat 2. The local player at seat 2 belongs to the second
        // team, so the server's scores [15, 30] are turned round to [30, 15].
        Assert.Equal(["play 2 3|3 next 0", "score 2 corner 5 bonus 5 [30 15]"], recorder.Seen);
        // The double played beside a non-double centre becomes the spinner.
        Assert.Equal("c=3|3 L=[2|3] R=[] T=[] B=[]", Tiles.Show(((IPlayCmd)commands[0]).CreateTableModel(Tiles.T("2|3"))));
    }

    [Fact]
    public void A_round_of_server_plays_builds_the_table_the_local_player_plays_on()
    {
        // Writes one PLAY as the server would. The next seat wraps round the table: seat 3 gives
        // (3 % 4) + 1 = 4, and seat 4 gives (4 % 4) + 1 = 1. The table argument is the whole row
        // after the play, not just the new tile.
        static string Play(int seat, string tile, string table, string upper = "") => $$$"""
            {"cmd": "PLAY", "cmdData": {"playerIndex": {{{seat}}}, "nextPlayerIndex": {{{(seat % 4) + 1}}}, "playedTile": {{{tile}}},
             "table": [{{{table}}}], "upper_tiles": [{{{upper}}}], "cornerPoints": 0, "bonus": 0, "teamsScore": [0, 0]}}
            """;
        const string T35 = """{"left": 3, "right": 5}""", T55 = """{"left": 5, "right": 5}""", T13 = """{"left": 1, "right": 3}""",
            T56 = """{"left": 5, "right": 6}""", T25 = """{"left": 2, "right": 5}""";
        // The row grows from 3|5. Seat 2 adds the double 5|5, which becomes the centre, seat 3
        // puts 1|3 on the left and seat 4 puts 5|6 on the right. Seat 1 then plays 2|5 upwards
        // from the double, so the row stays as it was and the tile is listed under upper_tiles
        // instead.
        var batch = new[]
        {
            Play(1, T35, T35),
            Play(2, T55, $"{T35}, {T55}"),
            Play(3, T13, $"{T13}, {T35}, {T55}"),
            Play(4, T56, $"{T13}, {T35}, {T55}, {T56}"),
            Play(1, T25, $"{T13}, {T35}, {T55}, {T56}", T25),
        }.SelectMany(json => FourPlayersSeat2.BuildCmd(JsonNode.Parse(json)!));

        var extractor = new TableModelExtractor();
        extractor.HandleCmds(batch);
        // Each arm is listed from the centre outwards, so the left one reads 3|5 and then 1|3, the
        // reverse of the server's row from left to right.
        Assert.Equal("c=5|5 L=[3|5 1|3] R=[5|6] T=[2|5] B=[]", Tiles.Show(extractor.TableModel));

        // The open ends are 1 on the left, 6 on the right and 2 on top, and the bottom of the
        // double still offers a 5. The tile 1|5 therefore fits twice: its 1 against 1|3, and its 5
        // against the centre.
        var plays = new PlayMaker(_ => true, considerVertical: true).PossiblePlays(extractor.TableModel, Tiles.T("1|5"));
        Assert.Equal([new Play(Chain.LEFT, Tiles.T("1|3")), new Play(Chain.BOTTOM, Tiles.T("5|5"))], plays);
    }

    [Fact]
    public void A_fresh_deal_visits_once_and_a_resumed_deal_adds_a_new_loaded_deal_each_visit()
    {
        var fresh = FourPlayersSeat2.BuildCmd(JsonNode.Parse("""
            {"cmd": "DEAL GAME", "cmdData": {"currentPlayerIndex": 4, "numPlayers": 4, "table": [],
             "numPlayerTiles": [{"playerIndex": 1, "numTiles": 7}, {"playerIndex": 2, "numTiles": 6}, {"playerIndex": 3, "numTiles": 5}, {"playerIndex": 4, "numTiles": 4}]}}
            """)!).Single();
        var recorder = new Recorder();
        fresh.Visit(recorder);
        Assert.Equal(["deal next 2"], recorder.Seen);
        var deal = (IDealGameCmd)fresh;
        Assert.Equal((4, 2), (deal.NumPlayers, deal.StartingPlayerIndex));
        // Counts are asked for by view seat, so session seats 2, 3, 4 and 1 answer in that order
        // with 6, 5, 4 and 7, although the server listed seat 1 first.
        Assert.Equal([6, 5, 4, 7], Enumerable.Range(0, 4).Select(deal.GetPlayerNumTiles));

        // This deal already has a tile on the table, with its centre, corner points and scores. It
        // still reads as a single command, but visiting it shows the visitor two: the deal, and
        // then a loaded deal carrying the state to restore.
        var resumed = FourPlayersSeat2.BuildCmd(JsonNode.Parse("""
            {"cmd": "DEAL GAME", "cmdData": {"currentPlayerIndex": 2, "numPlayers": 4, "cornerPoints": 8, "teamsScore": [10, 25],
             "table": [{"left": 4, "right": 4}], "first_tile": {"left": 4, "right": 4},
             "numPlayerTiles": [{"playerIndex": 2, "numTiles": 6}, {"playerIndex": 3, "numTiles": 6}, {"playerIndex": 4, "numTiles": 6}, {"playerIndex": 1, "numTiles": 5}]}}
            """)!).Single();
        var again = new Recorder();
        resumed.Visit(again);
        resumed.Visit(again);
        Assert.Equal(["deal next 0", "loaded next 0", "deal next 0", "loaded next 0"], again.Seen);
        // The loaded deal is created anew on each visit, so the two visits must not share one
        // object.
        Assert.NotSame(again.Commands[1], again.Commands[3]);
        var loaded = (ILoadedDealGameCmd)again.Commands[1];
        Assert.Equal("LOADED DEAL GAME", loaded.Name);
        // The scores 10 and 25 come out as 25 and 10, because the local player at seat 2 is in the
        // second team.
        Assert.Equal((8, 25, 10), (loaded.CornerPoints, loaded.GetTeamsScores()[0], loaded.GetTeamsScores()[1]));

        var extractor = new TableModelExtractor();
        resumed.Visit(extractor);
        // Compared by reference: the factory and Tiles.T must give the very same object for 4|4.
        Assert.Same(Tiles.T("4|4"), extractor.TableModel.CenterTile);

        // A round the server hands back on another seat's turn shows that seat's turn, not the local player's.
        var theirs = new Recorder();
        FourPlayersSeat2.BuildCmd(JsonNode.Parse("""
            {"cmd": "DEAL GAME", "cmdData": {"currentPlayerIndex": 3, "numPlayers": 4, "cornerPoints": 8, "teamsScore": [10, 25],
             "table": [{"left": 4, "right": 4}], "first_tile": {"left": 4, "right": 4},
             "numPlayerTiles": [{"playerIndex": 2, "numTiles": 6}, {"playerIndex": 3, "numTiles": 6}, {"playerIndex": 4, "numTiles": 6}, {"playerIndex": 1, "numTiles": 5}]}}
            """)!).Single().Visit(theirs);
        Assert.Equal(["deal next 1", "loaded next 1"], theirs.Seen);

        var twoPlayers = (IDealGameCmd)TwoPlayersSeat2.BuildCmd(JsonNode.Parse("""
            {"cmd": "DEAL GAME", "cmdData": {"currentPlayerIndex": 1, "numPlayers": 2, "table": [],
             "numPlayerTiles": [{"playerIndex": 1, "numTiles": 7}, {"playerIndex": 2, "numTiles": 7}]}}
            """)!).Single();
        // View seat 1 is empty in a two-player game, so asking for its hand is a caller's mistake
        // and throws when asked, unlike the reading errors, which are thrown by BuildCmd.
        var missing = Assert.Throws<ArgumentException>(() => twoPlayers.GetPlayerNumTiles(1));
        Assert.Equal("GetPlayerNumTiles: Player Index is not in Game Data.", missing.Message);
    }

    [Fact]
    public void End_of_round_lists_players_by_view_seat_and_keeps_their_list_position()
    {
        var command = (IEndRoundCmd)FourPlayersSeat2.BuildCmd(JsonNode.Parse("""
            {"cmd": "END ROUND", "cmdData": {"teams": [{"round_score": 0}, {"round_score": 35}], "teamsScore": [60, 95],
             "players": [{"tiles": [{"left": 1, "right": 2}], "tiles_sum": 3}, {"tiles": [], "tiles_sum": 0},
                         {"tiles": [{"left": 6, "right": 6}], "tiles_sum": 12}, {"tiles": [], "tiles_sum": 0}]}}
            """)!).Single();
        // Local player at session seat 2: session seats 2, 3, 4, 1 are view seats 0, 1, 2, 3.
        Assert.Equal([1, 2, 3, 0], command.PlayersInfo.Select(p => p.PlayerIndex));
        // The list is in view order while PlayerIndex keeps the zero-based position in the
        // server's list. The 6|6 hand, third in that list, thus comes second with index 2 and
        // score 12, and the server's first player comes last with index 0 and score 3.
        Assert.Equal([0, 12, 0, 3], command.PlayersInfo.Select(p => p.Score));
        Assert.Equal("6|6", Tiles.Show(command.PlayersInfo[1].HandTiles));
        // Both the round scores and the totals are swapped, since the local team is the server's
        // second one.
        Assert.Equal([35, 0], command.TeamsRoundScores.ToArray());
        Assert.Equal([95, 60], command.GetTeamsScores().ToArray());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_local_team_winning_is_winner_zero_from_any_seat(int localSeat)
    {
        var factory = new CommandFactory(SessionTranslationStrategy.Create(NumberOfPlayers.Four, localSeat));
        // Seats alternate between the teams: 1 and 3 form team 1, 2 and 4 form team 2. The winning
        // id is set to the local team's, so every seat must read winner 0, and the differing
        // scores show that the right one was picked: 100 for team 1, 200 for team 2.
        var localTeam = localSeat % 2 == 1 ? 1 : 2;
        var command = (IEndMatchCmd)factory.BuildCmd(JsonNode.Parse(
            $$$"""{"cmd": "END MATCH", "cmdData": {"matchWinningTeam": {"id": {{{localTeam}}}}, "teamsScore": [100, 200]}}""")!).Single();
        Assert.Equal(0, command.WinningTeamId);
        Assert.Equal(localTeam == 1 ? 100 : 200, command.PlayerScore);
    }

    /// <summary>
    /// Each case breaks one thing: a field missing, null or of the wrong kind, or a value out of
    /// range, such as seat 5, three players or the tile 1|7. The second argument is the part of the
    /// message that points to it.
    /// </summary>
    [Theory]
    [InlineData("""{"cmd": "PASS"}""", "cmdData")]
    [InlineData("""{"cmd": "PASS", "cmdData": {"currentPlayerIndex": 1}}""", "nextPlayerIndex")]
    [InlineData("""{"cmd": "PASS", "cmdData": {"currentPlayerIndex": null, "nextPlayerIndex": 1}}""", "currentPlayerIndex")]
    [InlineData("""{"cmd": "PASS", "cmdData": {"currentPlayerIndex": 5, "nextPlayerIndex": 1}}""", "was out of range at ToViewPlayerIndex")]
    [InlineData("""{"cmd": "DEAL GAME", "cmdData": {"currentPlayerIndex": 1, "numPlayers": 2}}""", "table")]
    [InlineData("""{"cmd": "DEAL GAME", "cmdData": {"currentPlayerIndex": 1, "numPlayers": 3, "table": []}}""", "numPlayers")]
    [InlineData("""{"cmd": "PLAYER TILES", "cmdData": {"playerIndex": 1, "tiles": [{"left": 1}]}}""", "right")]
    [InlineData("""{"cmd": "PLAYER TILES", "cmdData": {"playerIndex": 1, "tiles": [{"left": 1, "right": 7}]}}""", "1|7")]
    [InlineData("""{"cmd": "PLAY", "cmdData": {"playerIndex": 1, "nextPlayerIndex": 2, "playedTile": {"left": 1, "right": 2}, "bonus": 0, "teamsScore": [0, 0]}}""", "cornerPoints")]
    [InlineData("""{"cmd": "PLAY", "cmdData": {"playerIndex": 1, "nextPlayerIndex": 2, "cornerPoints": 0, "bonus": 0, "teamsScore": [0, 0]}}""", "playedTile")]
    [InlineData("""{"cmd": "PLAY", "cmdData": {"playerIndex": 1, "nextPlayerIndex": 2, "playedTile": {"left": 1, "right": 2}, "cornerPoints": 0, "bonus": 0}}""", "teamsScore")]
    [InlineData("""{"cmd": "PLAY", "cmdData": {"playerIndex": 1, "nextPlayerIndex": 2, "playedTile": {"left": 1, "right": 2}, "cornerPoints": 0, "bonus": 0, "teamsScore": [0, 0], "table": [7]}}""", "tile")]
    [InlineData("""{"cmd": "BUY", "cmdData": {"nextPlayerIndex": 1, "boughtTile": {"left": 9, "right": 9}, "numStockTiles": 3}}""", "9|9")]
    [InlineData("""{"cmd": "END ROUND", "cmdData": {"teams": [{"round_score": 0}], "players": [], "teamsScore": [0, 0]}}""", "teams")]
    [InlineData("""{"cmd": "END ROUND", "cmdData": {"teams": [{"round_score": 0}, {}], "players": [], "teamsScore": [0, 0]}}""", "round_score")]
    [InlineData("""{"cmd": "END ROUND", "cmdData": {"teams": [{"round_score": 0}, {"round_score": 0}], "players": [{"tiles": []}], "teamsScore": [0, 0]}}""", "tiles_sum")]
    [InlineData("""{"cmd": "END MATCH", "cmdData": {"matchWinningTeam": {}, "teamsScore": [0, 0]}}""", "id")]
    [InlineData("""{"cmd": "END MATCH", "cmdData": {"matchWinningTeam": {"id": 3}, "teamsScore": [0, 0]}}""", "3")]
    [InlineData("""{"cmd": "TRACE", "cmdData": {"message": "x"}}""", "log_type")]
    [InlineData("""{"cmd": "TRACE", "cmdData": {"log_type": "error"}}""", "message")]
    public void A_command_that_cannot_be_read_fails_naming_the_command_and_the_fault(string json, string named)
    {
        // Assert.Throws accepts exactly FormatException, so a parser's or a lookup's own exception
        // type leaking out would fail the test.
        var error = Assert.Throws<FormatException>(() => TwoPlayersSeat2.BuildCmd(JsonNode.Parse(json)!));
        var name = JsonNode.Parse(json)!["cmd"]!.GetValue<string>();
        Assert.StartsWith($"Could not read the server's \"{name}\"", error.Message, StringComparison.Ordinal);
        Assert.Contains(named, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The message can name the command only once cmd has been read. If cmd itself is repeated,
    /// missing, not text or not valid Unicode, it says "a server command" instead. A tile counts as
    /// listed twice whichever way round it is written, so 6|1 and 1|6 clash, and so do tiles in
    /// different lists of one command: the table row and the upper tiles, or two players' hands. A
    /// deal must also give a hand for each seat in play, with a believable count.
    /// </summary>
    [Theory]
    [InlineData("""{"cmd": "PASS", "cmd": "PASS", "cmdData": {"currentPlayerIndex": 1, "nextPlayerIndex": 2}}""", "a server command", "twice")]
    [InlineData("""{"cmd": "PASS", "cmdData": {"currentPlayerIndex": 1, "nextPlayerIndex": 2, "nextPlayerIndex": 1}}""", "the server's \"PASS\"", "twice")]
    [InlineData("""{"cmd": "TRACE", "cmdData": {"log_type": "error", "message": "\ud800"}}""", "the server's \"TRACE\"", "Unicode")]
    [InlineData("""{"cmd": "\udc00", "cmdData": {}}""", "a server command", "Unicode")]
    [InlineData("""{"cmd": "PASS", "cmdData": {"\ud800": 1, "currentPlayerIndex": 1, "nextPlayerIndex": 2}}""", "the server's \"PASS\"", "Unicode")]
    [InlineData("""{"cmd": 7, "cmdData": {}}""", "a server command", "cmd")]
    [InlineData("""{"cmdData": {}}""", "a server command", "cmd")]
    [InlineData("""{"cmd": "DEAL GAME", "cmdData": {"currentPlayerIndex": 1, "numPlayers": 2, "table": []}}""", "the server's \"DEAL GAME\"", "numPlayerTiles")]
    [InlineData("""{"cmd": "DEAL GAME", "cmdData": {"currentPlayerIndex": 1, "numPlayers": 2, "table": [], "numPlayerTiles": [{"playerIndex": 1, "numTiles": 7}]}}""", "the server's \"DEAL GAME\"", "view seat 0")]
    [InlineData("""{"cmd": "DEAL GAME", "cmdData": {"currentPlayerIndex": 1, "numPlayers": 2, "table": [], "numPlayerTiles": [{"playerIndex": 1, "numTiles": 7}, {"playerIndex": 2}]}}""", "the server's \"DEAL GAME\"", "numTiles")]
    [InlineData("""{"cmd": "DEAL GAME", "cmdData": {"currentPlayerIndex": 1, "numPlayers": 2, "table": [], "numPlayerTiles": [{"playerIndex": 1, "numTiles": 7}, {"playerIndex": 2, "numTiles": 2147483647}]}}""", "the server's \"DEAL GAME\"", "2147483647")]
    [InlineData("""{"cmd": "DEAL GAME", "cmdData": {"currentPlayerIndex": 1, "numPlayers": 2, "table": [], "numPlayerTiles": [{"playerIndex": 1, "numTiles": -1}, {"playerIndex": 2, "numTiles": 7}]}}""", "the server's \"DEAL GAME\"", "-1")]
    [InlineData("""{"cmd": "DEAL GAME", "cmdData": {"currentPlayerIndex": 1, "numPlayers": 2, "table": [], "numPlayerTiles": [{"playerIndex": 9, "numTiles": 7}]}}""", "the server's \"DEAL GAME\"", "ToViewPlayerIndex")]
    [InlineData("""{"cmd": "DEAL GAME", "cmdData": {"currentPlayerIndex": 1, "numPlayers": 2, "table": [], "numPlayerTiles": 7}}""", "the server's \"DEAL GAME\"", "numPlayerTiles")]
    [InlineData("""{"cmd": "PLAYER TILES", "cmdData": {"playerIndex": 1, "tiles": [{"left": 6, "right": 1}, {"left": 1, "right": 6}]}}""", "the server's \"PLAYER TILES\"", "1|6 twice")]
    [InlineData("""{"cmd": "ANY PLAYER TILES", "cmdData": {"playerIndex": 1, "tiles": [{"left": 2, "right": 2}, {"left": 2, "right": 2}]}}""", "the server's \"ANY PLAYER TILES\"", "2|2 twice")]
    [InlineData("""{"cmd": "PLAY", "cmdData": {"playerIndex": 1, "nextPlayerIndex": 2, "playedTile": {"left": 3, "right": 3}, "cornerPoints": 0, "bonus": 0, "teamsScore": [0, 0], "table": [{"left": 2, "right": 3}, {"left": 3, "right": 3}], "upper_tiles": [{"left": 3, "right": 2}]}}""", "the server's \"PLAY\"", "2|3 twice")]
    [InlineData("""{"cmd": "END ROUND", "cmdData": {"teams": [{"round_score": 0}, {"round_score": 0}], "teamsScore": [0, 0], "players": [{"tiles": [{"left": 5, "right": 5}], "tiles_sum": 10}, {"tiles": [{"left": 5, "right": 5}], "tiles_sum": 10}]}}""", "the server's \"END ROUND\"", "5|5 twice")]
    public void Odd_json_missing_hands_and_tiles_listed_twice_are_reading_errors_naming_the_command(string json, string named, string fault)
    {
        var error = Assert.Throws<FormatException>(() => TwoPlayersSeat2.BuildCmd(JsonNode.Parse(json)!));
        Assert.StartsWith($"Could not read {named}", error.Message, StringComparison.Ordinal);
        Assert.Contains(fault, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_reading_error_quotes_only_the_start_of_a_huge_value()
    {
        // Put where a tile object belongs, so the error has a reason to quote it. The limit of 400
        // characters covers the whole message, fixed words included.
        var huge = new string('9', 100_000);
        var error = Assert.Throws<FormatException>(() => TwoPlayersSeat2.BuildCmd(JsonNode.Parse(
            $$$"""{"cmd": "PLAYER TILES", "cmdData": {"playerIndex": 1, "tiles": ["{{{huge}}}"]}}""")!));
        Assert.InRange(error.Message.Length, 1, 400);
    }

    /// <summary>
    /// The second argument is spliced into the JSON right after the table, which is why it brings
    /// its own leading comma. The four cases are a centre that is absent, null, half given, and a
    /// readable 5|5 that is not among the tiles on the table.
    /// </summary>
    [Theory]
    [InlineData("""[{"left": 4, "right": 4}, {"left": 4, "right": 1}]""", "")]
    [InlineData("""[{"left": 4, "right": 4}, {"left": 4, "right": 1}]""", """, "first_tile": null""")]
    [InlineData("""[{"left": 4, "right": 4}, {"left": 4, "right": 1}]""", """, "first_tile": {"left": 4}""")]
    [InlineData("""[{"left": 4, "right": 4}, {"left": 4, "right": 1}]""", """, "first_tile": {"left": 5, "right": 5}""")]
    public void A_resumed_deal_with_tiles_but_no_readable_centre_is_a_reading_error(string table, string firstTile)
    {
        var json = $$$"""
            {"cmd": "DEAL GAME", "cmdData": {"currentPlayerIndex": 1, "numPlayers": 2, "cornerPoints": 0, "teamsScore": [0, 0],
             "numPlayerTiles": {{{TwoHands}}}, "table": {{{table}}}{{{firstTile}}}}}
            """;
        var error = Assert.Throws<FormatException>(() => TwoPlayersSeat2.BuildCmd(JsonNode.Parse(json)!));
        Assert.Contains("centre", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The deal has a table and a centre but no teamsScore. BuildCmd itself must throw, although
    /// the scores belong to the loaded deal that appears only on a visit; otherwise the commands
    /// before it in a batch would already have been handled.
    /// </summary>
    [Fact]
    public void A_resumed_deal_without_its_totals_fails_when_read_not_halfway_through_a_batch() =>
        Assert.Throws<FormatException>(() => TwoPlayersSeat2.BuildCmd(JsonNode.Parse("""
            {"cmd": "DEAL GAME", "cmdData": {"currentPlayerIndex": 1, "numPlayers": 2, "cornerPoints": 0, "numPlayerTiles": [{"playerIndex": 1, "numTiles": 7}, {"playerIndex": 2, "numTiles": 7}],
             "table": [{"left": 4, "right": 4}], "first_tile": {"left": 4, "right": 4}}}
            """)!));

    /// <summary>
    /// The raw string leaves the escapes for the JSON parser, so the text that reaches the factory
    /// holds a real line break and a real escape character. Quoted unchanged, they could start a
    /// false line in a log.
    /// </summary>
    [Fact]
    public void Server_text_in_a_reading_error_carries_no_control_characters()
    {
        var error = Assert.Throws<FormatException>(() => TwoPlayersSeat2.BuildCmd(JsonNode.Parse("""
            {"cmd": "PLAYER TILES", "cmdData": {"playerIndex": 1, "tiles": ["\n[ERROR] forged\u001b[0m"]}}
            """)!));
        Assert.DoesNotContain(error.Message, char.IsControl);
    }
}
