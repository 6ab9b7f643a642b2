/*
 * Runs server JSON through the chain that turns it into gameplay commands, and checks the running
 * scores and the table that come out. AddScoreToCmdsDecorator keeps totals across commands and
 * writes them in as teamsScore, FixTableLuaDecorator adds the upper_tiles key, and
 * LuaToGameplayAdapter builds the typed batch from the result. Because the totals carry over, a
 * round's commands must pass through one score decorator in server order, and each test makes its
 * own.
 */
using System.Text.Json.Nodes;
using dominoes.model;
using dominoes.services;

namespace Dominoes.Game.Tests.model;

public sealed class ServerCommandChainTests
{
    /// <summary>
    /// Shared by several tests, which pick entries by position: 0 is the deal and 2 the first play.
    /// The decorators must not write to these nodes, or one test would change another's input.
    /// </summary>
    private static readonly JsonNode[] Round =
    [
        Json("""{"cmd": "DEAL GAME", "cmdData": {"currentPlayerIndex": 1, "numPlayers": 2, "table": [], "teams": [{"teamIndex": 1, "score": 10}, {"teamIndex": 2, "score": 20}], "numPlayerTiles": [{"playerIndex": 1, "numTiles": 7, "totalBonus": 0}, {"playerIndex": 2, "numTiles": 7, "totalBonus": 5}]}}"""),
        Json("""{"cmd": "PLAYER TILES", "cmdData": {"playerIndex": 2, "tiles": [{"left": 5, "right": 0}]}}"""),
        Json("""{"cmd": "PLAY", "cmdData": {"playerIndex": 1, "nextPlayerIndex": 2, "playedTile": {"left": 5, "right": 5}, "tableTiles": [{"left": 5, "right": 5}], "cornerPoints": 10, "bonus": 10}}"""),
        Json("""{"cmd": "PLAY", "cmdData": {"playerIndex": 2, "nextPlayerIndex": 1, "playedTile": {"left": 5, "right": 0}, "tableTiles": [{"left": 5, "right": 5}, {"left": 5, "right": 0}], "cornerPoints": 10, "bonus": 10}}"""),
        Json("""{"cmd": "END ROUND", "cmdData": {"teams": [{"round_score": 0, "total_score": 30}, {"round_score": 15, "score": 60}], "players": [{"tiles": [], "tiles_sum": 0}, {"tiles": [], "tiles_sum": 0}]}}"""),
    ];

    [Fact]
    public void A_round_as_the_server_sends_it_reads_with_running_totals_and_its_table()
    {
        var scores = new AddScoreToCmdsDecorator();
        var lines = new FixTableLuaDecorator();
        // The local player has server seat 2, which becomes view index 0, while seat 1 becomes
        // view index 2.
        var adapter = new LuaToGameplayAdapter(new CommandFactory(SessionTranslationStrategy.Create(NumberOfPlayers.Two, 2)));
        var batch = adapter.Adapt(lines.Decorate(scores.Decorate(Round)));

        var recorder = new Recorder();
        var extractor = new TableModelExtractor();
        // The last command, the end of the round, is held back because it would clear the
        // extractor's table before the check.
        recorder.HandleCmds(batch.Take(batch.Count - 1));
        extractor.HandleCmds(batch.Take(batch.Count - 1));
        // The deal gives 10 and 20 plus hand bonuses 0 and 5, so play starts from [10, 25]. Player
        // 1's bonus of 10 makes [20, 25], shown local team first as [25 20]. Player 2's makes [20,
        // 35], shown as [35 20]. One PLAY yields both a play and a score command.
        Assert.Equal(
        [
            "deal next 2",
            "tiles 0 [0|5]",
            "play 2 5|5 next 0",
            "score 2 corner 10 bonus 10 [25 20]",
            "play 0 0|5 next 2",
            "score 0 corner 10 bonus 10 [35 20]",
        ], recorder.Seen);
        Assert.Equal("c=5|5 L=[] R=[0|5] T=[] B=[]", Tiles.Show(extractor.TableModel));

        batch[^1].Visit(recorder);
        Assert.Equal("end round [15 0] [60 30]", recorder.Seen[^1]);
        // Totals stay in server team order, unlike the recorded line. The end of the round
        // replaces the running sums, read from total_score for one team and score for the other.
        Assert.Equal([30, 60], scores.Totals);
    }

    [Fact]
    public void The_decorators_leave_the_servers_objects_and_other_commands_untouched()
    {
        var play = Round[2];
        var before = play.ToJsonString();
        var decorated = new FixTableLuaDecorator().Decorate(new AddScoreToCmdsDecorator().Decorate(play));
        Assert.Equal(before, play.ToJsonString());
        Assert.NotNull(decorated["cmdData"]!["teamsScore"]);
        Assert.Null(decorated["cmdData"]!["upper_tiles"]);
        // The indexer returns null both for a missing key and for a JSON null, so ContainsKey is
        // what proves the key was written.
        Assert.True(decorated["cmdData"]!.AsObject().ContainsKey("upper_tiles"));

        var pass = Json("""{"cmd": "PASS", "cmdData": {"currentPlayerIndex": 1, "nextPlayerIndex": 2}}""");
        Assert.Same(pass, new AddScoreToCmdsDecorator().Decorate(pass));
        Assert.Same(pass, new FixTableLuaDecorator().Decorate(pass));
    }

    [Fact]
    public void Unreadable_totals_fail_rather_than_show_stale_scores() =>
        Assert.Throws<FormatException>(() => new AddScoreToCmdsDecorator().Decorate(
            Json("""{"cmd": "DEAL GAME", "cmdData": {"teams": [{"teamIndex": 3, "score": 10}]}}""")));

    /// <summary>
    /// Parsing accepts these texts, and the fault only surfaces when a decorator reads them. The
    /// message names the command unless cmd itself cannot be read, as when it is repeated or holds
    /// a lone surrogate. The last row adds a bonus of 1 to 2147483647, one past the int range.
    /// </summary>
    [Theory]
    [InlineData(true, """{"cmd": "PLAY", "cmd": "PLAY", "cmdData": {}}""", "a server command", "twice")]
    [InlineData(true, """{"cmd": "PLAY", "cmdData": {"bonus": 5, "bonus": 10, "playerIndex": 1}}""", "the server's \"PLAY\"", "twice")]
    [InlineData(true, """{"cmd": "PASS", "cmdData": {"nextPlayerIndex": 1, "nextPlayerIndex": 2}}""", "the server's \"PASS\"", "twice")]
    [InlineData(true, """{"cmd": "\ud800", "cmdData": {}}""", "a server command", "Unicode")]
    [InlineData(true, """{"cmd": "TRACE", "cmdData": {"message": "\udfff"}}""", "the server's \"TRACE\"", "Unicode")]
    [InlineData(false, """{"cmd": "DEAL GAME", "cmdData": {"teams": [{"teamIndex": 3, "score": 10}]}}""", "the server's \"DEAL GAME\"", "team 1 or 2")]
    [InlineData(false, """{"cmd": "PLAY", "cmdData": {"teams": [{"teamIndex": 1, "score": 2147483647}], "bonus": 1, "playerIndex": 1}}""", "the server's \"PLAY\"", "overflow")]
    public void The_decorators_refuse_odd_json_with_a_reading_error_naming_the_command(bool alsoLines, string json, string named, string fault)
    {
        // The line decorator reads no totals, so only the odd JSON reaches it.
        var decorators = alsoLines
            ? new Func<JsonNode, JsonNode>[] { new AddScoreToCmdsDecorator().Decorate, new FixTableLuaDecorator().Decorate }
            : [new AddScoreToCmdsDecorator().Decorate];
        foreach (var decorate in decorators)
        {
            // Parsed again for each decorator, so the second does not get a node the first has
            // already read.
            var command = Json(json);
            var error = Assert.Throws<FormatException>(() => decorate(command));
            Assert.StartsWith($"Could not read {named}", error.Message, StringComparison.Ordinal);
            Assert.Contains(fault, error.Message, StringComparison.OrdinalIgnoreCase);
        }
    }

    [Fact]
    public void A_command_that_fails_halfway_leaves_the_running_totals_as_they_were()
    {
        var scores = new AddScoreToCmdsDecorator();
        scores.Decorate(Round[0]);
        Assert.Throws<FormatException>(() => scores.Decorate(
            Json("""{"cmd": "DEAL GAME", "cmdData": {"teams": [{"teamIndex": 1, "score": 99}, {"teamIndex": 3, "score": 10}]}}""")));
        // Team 1's 99 comes before the refused team 3, yet the totals are still the deal's 10 and
        // 20 + 5. New totals may be stored only once the whole command has been read.
        Assert.Equal([10, 25], scores.Totals);
    }

    [Theory]
    [InlineData("5")]
    [InlineData("\"5\"")]
    public void A_plays_hand_bonus_counts_whether_it_comes_as_a_number_or_as_its_text(string totalBonus)
    {
        var scores = new AddScoreToCmdsDecorator();
        // The ordinal Replace hits only the capital BONUS, not the bonus and totalBonus keys. The
        // PLAY carries its own team scores, so no deal is needed: 10 plus the bonus of 10 is 20,
        // and 20 plus the hand bonus of 5 is 25.
        var play = Json("""{"cmd": "PLAY", "cmdData": {"playerIndex": 1, "nextPlayerIndex": 2, "playedTile": {"left": 5, "right": 5}, "tableTiles": [{"left": 5, "right": 5}], "cornerPoints": 10, "bonus": 10, "teams": [{"teamIndex": 1, "score": 10}, {"teamIndex": 2, "score": 20}], "numPlayerTiles": [{"playerIndex": 2, "totalBonus": BONUS}]}}""".Replace("BONUS", totalBonus, StringComparison.Ordinal));

        var batch = new LuaToGameplayAdapter(new CommandFactory(SessionTranslationStrategy.Create(NumberOfPlayers.Two, 2)))
            .Adapt(new FixTableLuaDecorator().Decorate(scores.Decorate([play])));

        Assert.Equal([20, 25], scores.Totals);
        var recorder = new Recorder();
        recorder.HandleCmds(batch);
        Assert.Contains("score 2 corner 10 bonus 10 [25 20]", recorder.Seen);
    }

    /// <summary>
    /// The message must name the field, so that a bad value can be found in a long command.
    /// </summary>
    [Fact]
    public void A_hand_bonus_whose_text_is_no_number_is_refused() =>
        Assert.Contains("totalBonus", Assert.Throws<FormatException>(() => new AddScoreToCmdsDecorator().Decorate(
            Json("""{"cmd": "PLAY", "cmdData": {"playerIndex": 1, "numPlayerTiles": [{"playerIndex": 2, "totalBonus": "five"}]}}"""))).Message,
            StringComparison.Ordinal);

    /// <summary>
    /// Parse returns null for the JSON text null, hence the null-forgiving mark; the tests pass
    /// only objects.
    /// </summary>
    private static JsonNode Json(string text) => JsonNode.Parse(text)!;
}
