/*
 * Checks that a match survives being saved as JSON and loaded again, and that damaged text is
 * refused with SavedGameException. MidRound and Until play seeded matches to a wanted position,
 * which the tests save, edit or resume. The stored key names and their order are pinned, because
 * saved matches depend on them. Valid text must restore tiles, turn and scores exactly; invalid
 * text must fail during FromJson, before any play is possible.
 */
using System.Text.Json.Nodes;
using DominoesEngine;
using DominoesEngine.Enums;
using DominoesEngine.Models;
using static Dominoes.Engine.Tests.TestMatch;

namespace Dominoes.Engine.Tests;

public sealed class SavedFormTests
{
    [Fact]
    public void A_saved_engine_reads_back_to_the_same_match_and_writes_the_same_text()
    {
        var engine = MidRound(GameType.AllFives, NumberOfPlayers.Four, seed: 3);
        var text = engine.ToJson();

        // The random source is given separately and is not part of the saved state, so a different
        // seed must not change the text written back.
        var loaded = GameEngine.FromJson(text, new MatchRandom(9));

        Assert.Equal(text, loaded.ToJson());
        var (a, b) = (engine.GameState, loaded.GameState);
        Assert.Equal(a.Stock, b.Stock);
        Assert.Equal(a.Table.Tiles, b.Table.Tiles);
        Assert.Equal(a.Table.PlayedTiles, b.Table.PlayedTiles);
        Assert.Equal(a.HumanPlayer.Tiles, b.HumanPlayer.Tiles);
        Assert.Equal(a.GetPlayer(4).Tiles, b.GetPlayer(4).Tiles);
        Assert.Equal((a.CurrentPlayerIndex, a.LastGameEvent, a.Teams[1].Score), (b.CurrentPlayerIndex, b.LastGameEvent, b.Teams[1].Score));
        Assert.Equal(a.UndoGameState is null, b.UndoGameState is null);
    }

    [Fact]
    public void The_saved_form_keeps_the_stored_member_names_and_order()
    {
        var text = MidRound(GameType.Draw, NumberOfPlayers.Two, seed: 5).ToJson();
        Assert.StartsWith("{\"Random\":{},\"GameState\":{\"Stock\":[{\"Left\":", text);
        var state = JsonNode.Parse(text)!["GameState"]!.AsObject();
        // Exact names in exact order: renaming or moving a member changes the saved form and fails
        // here. Computed values such as HandSize and NextPlayerIndex are stored too.
        Assert.Equal(
            ["Stock", "Table", "Teams", "LastBoughtTile", "UndoGameState", "Difficulty", "LastGameEvent", "GameType", "NumberOfPlayers",
             "CurrentPlayerIndex", "CurrentTeamIndex", "LastPlayerWhoPlayedIndex", "MaxUndoPerRound", "RemainingUndos", "WinningPlayerIndex",
             "WinningTeamIndex", "LastPlayedTile", "CurrentPlayer", "HumanPlayer", "IsHumanPlayerTurn", "HandSize", "NextPlayerIndex",
             "NextTeamIndex", "PlayerQuantity", "WinningPoints"],
            state.Select(member => member.Key));
        Assert.Equal(["PlayedTiles", "BottomTiles", "Tiles", "UpperTiles", "StartingTile", "CornerPoints", "IsEmpty"], state["Table"]!.AsObject().Select(m => m.Key));
        Assert.Equal(["Players", "Index", "RoundScore", "Score"], state["Teams"]![0]!.AsObject().Select(m => m.Key));
        Assert.Equal(["Tiles", "LastPlayedTile", "Bonus", "Index"], state["HumanPlayer"]!.AsObject().Select(m => m.Key));
        Assert.Equal(["Left", "Right", "Double", "Value"], state["Stock"]![0]!.AsObject().Select(m => m.Key));
        Assert.Equal(["Tile", "TablePosition"], state["LastPlayedTile"]!.AsObject().Select(m => m.Key));
    }

    [Fact]
    public void A_match_saved_while_the_human_must_draw_resumes_with_the_draw_notice()
    {
        var engine = Until(GameType.Draw, NumberOfPlayers.Two, e => e.IsWaitingForHumanDraw);
        var loaded = GameEngine.FromJson(engine.ToJson());
        // The resumed match must ask for the draw at once, with no bot move in between.
        Assert.Equal([GameEvent.DealGame, GameEvent.PlayerTiles, GameEvent.DrawNotification], loaded.LoadGame());
    }

    [Fact]
    public void Resuming_a_finished_match_reports_its_end_and_scores_nothing_again()
    {
        var engine = New(GameType.Turbo, NumberOfPlayers.Four, seed: 11);
        PlayOut(engine);
        var scores = (engine.GameState.Teams[0].Score, engine.GameState.Teams[1].Score);

        var runner = GameRunner.Load(GameEngine.FromJson(engine.ToJson()));
        var events = runner.LoadGame();

        // No ScoreCommand or EndRoundCommand may appear: scoring the last round again on load
        // would raise the totals compared below.
        Assert.Equal(["DealGameCommand", "PlayerTilesCommand", "MatchEndCommand"], events.Select(c => c.GetType().Name));
        Assert.Equal(scores, (runner.GameEngine.GameState.Teams[0].Score, runner.GameEngine.GameState.Teams[1].Score));
        // Even after loading, a finished match accepts no further action.
        Assert.Throws<InvalidOperationException>(() => runner.Draw());
    }

    [Fact]
    public void After_a_resume_the_bots_and_the_human_find_tiles_by_their_numbers()
    {
        for (uint seed = 1; seed <= 40; seed++)
        {
            var engine = MidRound(GameType.Draw, NumberOfPlayers.Four, seed);
            var loaded = GameEngine.FromJson(engine.ToJson(), new MatchRandom(seed));
            // Both engines are asked from the same position for each bot seat. Equal answers show
            // that the loaded tiles still match the table and the legal plays.
            foreach (var seat in new[] { 2, 3, 4 })
                Assert.Equal(BotChoice(engine, seat), BotChoice(loaded, seat));

            // MidRound stops only when the human can play, so a choice must exist.
            var choice = HumanChoice(loaded)!.Value;
            Assert.Equal(GameEvent.Play, GameRunner.Load(loaded).GameEngine.Play(PlayedTile.Of(loaded.GameState.HumanPlayer.GetTile(choice.Left, choice.Right), choice.Position)).First());
        }
    }

    /// <summary>
    /// Each row makes one edit to a valid match and gives part of the reason expected. Removing one
    /// stock tile leaves 27 of 28. Team 2 is wrong because the saved turn belongs to seat 1, which
    /// plays for team 1. The score int.MaxValue - 5 is 2147483642. Undos are set to the allowance
    /// of 3 plus one. Copied tiles use DeepClone because a JSON node can have only one parent.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>, string> Damage() => new()
    {
        { "no teams", state => state.Remove("Teams"), "team 1 has 0 players" },
        { "one team", state => state["Teams"]!.AsArray().RemoveAt(1), "two teams, not 1" },
        { "a tile twice", state => state["Stock"]!.AsArray().Add(state["HumanPlayer"]!["Tiles"]![0]!.DeepClone()), "appears twice" },
        { "a lost tile", state => state["Stock"]!.AsArray().RemoveAt(0), "holds 27 tiles, not 28" },
        { "a seat out of range", state => state["CurrentPlayerIndex"] = 5, "current player 5" },
        { "a wrong team", state => state["CurrentTeamIndex"] = 2, "is not player 1's team" },
        { "a centre off the main line", state => state["Table"]!["StartingTile"] = state["Stock"]![0]!.DeepClone(), "is not on the main line" },
        { "a pip out of range", state => state["Stock"]![0]!["Left"] = 7, "run from 0 to 6" },
        { "an unknown variant", state => state["GameType"] = 9, "game type 9" },
        { "three players", state => state["NumberOfPlayers"] = 3, "2 or 4 players" },
        { "a number as text", state => state["WinningTeamIndex"] = "one", "32-bit integer" },
        { "a broken line", state => state["Table"]!["Tiles"]!.AsArray().Add(state["Stock"]![0]!.DeepClone()), "breaks" },
        { "a score near the largest number", state => state["Teams"]![1]!["Score"] = int.MaxValue - 5, "has a score of 2147483642" },
        { "a negative score", state => state["Teams"]![0]!["Score"] = -1, "has a score of -1" },
        { "the target reached mid-match", state => state["Teams"]![0]!["Score"] = 100, "100 points of 100 while the match goes on" },
        { "a huge round score", state => state["Teams"]![0]!["RoundScore"] = int.MaxValue, "round score of 2147483647" },
        { "a huge bonus", state => state["Teams"]![0]!["Players"]![0]!["Bonus"] = int.MaxValue, "bonus of 2147483647" },
        { "undos past the allowance", state => state["RemainingUndos"] = (int)state["MaxUndoPerRound"]! + 1, "of an allowance of 3" },
        { "a play listed twice", state => state["Table"]!["PlayedTiles"]![1] = state["Table"]!["PlayedTiles"]![0]!.DeepClone(), "listed twice" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_saved_form_that_is_not_a_valid_match_fails_to_load_with_its_reason(string what, Action<JsonObject> damage, string reason)
    {
        // The match is parsed anew for every row, so one row's damage cannot leak into another.
        var root = JsonNode.Parse(MidRound(GameType.Draw, NumberOfPlayers.Two, seed: 2).ToJson())!.AsObject();
        damage(root["GameState"]!.AsObject());

        var error = Assert.Throws<SavedGameException>(() => GameEngine.FromJson(root.ToJsonString()));

        Assert.True(error.Message.Contains(reason, StringComparison.Ordinal), $"{what}: {error.Message}");
    }

    [Fact]
    public void A_saved_form_that_gives_a_key_twice_fails_to_load()
    {
        var text = MidRound(GameType.Draw, NumberOfPlayers.Two, seed: 2).ToJson();
        // The repeated key is put in by editing text, because a JsonObject cannot hold the same
        // key twice.
        var twice = text.Replace("\"RemainingUndos\":", "\"RemainingUndos\":0,\"RemainingUndos\":", StringComparison.Ordinal);
        // Proves that the replacement found the key; otherwise the test would be loading undamaged
        // text.
        Assert.NotEqual(text, twice);
        var error = Assert.Throws<SavedGameException>(() => GameEngine.FromJson(twice));
        Assert.Contains("RemainingUndos", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_reading_error_quotes_only_the_start_of_a_huge_value()
    {
        var root = JsonNode.Parse(MidRound(GameType.Draw, NumberOfPlayers.Two, seed: 2).ToJson())!.AsObject();
        // A leading line break and a million digits test two limits on the message: it must stay
        // within 300 characters and must contain no control characters.
        root["GameState"]!["WinningTeamIndex"] = "\n" + new string('7', 1_000_000);
        var error = Assert.Throws<SavedGameException>(() => GameEngine.FromJson(root.ToJsonString()));
        Assert.InRange(error.Message.Length, 1, 300);
        Assert.DoesNotContain(error.Message, char.IsControl);
    }

    /// <summary>
    /// The rows include text cut off midway, an array in place of an object, a missing GameState, a
    /// key that is half of a surrogate pair and a repeated root key. All must surface as the same
    /// exception type, not as whatever error the JSON reader raises.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"GameState\":")]
    [InlineData("[1,2]")]
    [InlineData("{}")]
    [InlineData("{\"GameState\":{\"\\ud800\":1}}")]
    [InlineData("{\"GameState\":{},\"GameState\":{}}")]
    public void Text_that_is_no_saved_match_fails_with_a_saved_game_error(string text) =>
        Assert.Throws<SavedGameException>(() => GameEngine.FromJson(text));

    /// <summary>A seeded match advanced until the human must play (somewhere after its first few actions).</summary>
    internal static GameEngine MidRound(GameType gameType, NumberOfPlayers players, uint seed)
    {
        var actions = 0;
        // The counter is last in the condition, so it rises only at stops where the human can play
        // on a table with tiles; the third such stop is returned. It is shared by all seeds tried,
        // so it does not restart if a match ends early.
        return Until(gameType, players, engine => engine.IsWaitingForHumanPlay && !engine.GameState.Table.IsEmpty && ++actions > 2, seed);
    }

    /// <summary>
    /// Tries the given seed first, then the following ones if a match ends before the condition is
    /// met, so the returned match may come from a later seed. The condition runs once per human
    /// stop, before the human acts, which MidRound's counter relies on.
    /// </summary>
    private static GameEngine Until(GameType gameType, NumberOfPlayers players, Func<GameEngine, bool> stop, uint seed = 1)
    {
        for (; seed < 1000; seed++)
        {
            var engine = New(gameType, players, seed: seed);
            engine.StartGame().ToList();
            while (!engine.IsMatchOver)
            {
                if (stop(engine))
                    return engine;
                var choice = HumanChoice(engine);
                (choice is { } c ? engine.Play(PlayedTile.Of(engine.GameState.HumanPlayer.GetTile(c.Left, c.Right), c.Position)) : engine.Draw()).ToList();
            }
        }

        throw new InvalidOperationException("no seed reached the wanted position");
    }

    /// <summary>
    /// Returns the choice as text so that results from two separate engines can be compared, or
    /// null when the seat has no legal play. The current player and team are put back afterwards,
    /// letting several seats be asked about one position.
    /// </summary>
    private static string? BotChoice(GameEngine engine, int seat)
    {
        var state = engine.GameState;
        var (current, team) = (state.CurrentPlayerIndex, state.CurrentTeamIndex);
        engine.Turn(seat, state.LastGameEvent);
        var plays = new List<PlayedTile>(engine.CurrentPlays(engine.GetTableTiles()));
        var choice = plays.Count == 0 ? null : Bot.Play(state, plays).ToString();
        (state.CurrentPlayerIndex, state.CurrentTeamIndex) = (current, team);
        return choice;
    }
}
