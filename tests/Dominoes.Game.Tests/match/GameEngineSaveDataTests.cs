/*
 * Checks that GameEngineSaveData.FromText restores what ToText wrote and throws SavedGameException
 * for texts that break its rules. Dealt supplies a real started match, and the refusal tests on
 * undos and on a doubled engine damage that text in one place, so the rest of the save stays
 * valid.
 */
using System.Text.Json.Nodes;
using dominoes.services;
using DominoesEngine;
using DominoesEngine.Models;

namespace Dominoes.Game.Tests.match;

public sealed class GameEngineSaveDataTests
{
    [Fact]
    public void A_saved_match_reads_back_with_its_players()
    {
        var saved = GameEngineSaveData.FromText(Dealt(allowance: 3).ToText());
        Assert.Equal(2, saved.NumPlayers);
        Assert.Equal(3, saved.GameEngine.GameState.RemainingUndos);
    }

    [Theory]
    [InlineData(9, 9, "allows 9 undos")]
    [InlineData(3, 4, "4 undos are left of an allowance of 3")]
    public void A_save_with_more_undos_than_the_game_allows_is_unreadable(int allowance, int left, string reason)
    {
        // The number is changed in the JSON after serializing. With 9 and 9 the remainder fits the
        // allowance, so the allowance itself is refused; with 3 and 4 the allowance is fine but
        // the remainder exceeds it.
        var root = JsonNode.Parse(Dealt(allowance).ToText())!;
        root["GameEngine"]!["GameState"]!["RemainingUndos"] = left;
        var error = Assert.Throws<SavedGameException>(() => GameEngineSaveData.FromText(root.ToJsonString()));
        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Half a surrogate pair stands once in a property name and once in a string value, so both
    /// places are covered.
    /// </summary>
    [Theory]
    [InlineData("{\"\\udc00\": 1, \"numPlayers\": 2}")]
    [InlineData("{\"GameEngine\": {\"GameState\": {\"Teams\": \"\\ud800\"}}, \"numPlayers\": 2}")]
    public void A_save_with_a_lone_surrogate_is_unreadable(string text) =>
        Assert.Throws<SavedGameException>(() => GameEngineSaveData.FromText(text));

    [Fact]
    public void A_save_that_gives_its_engine_twice_is_unreadable()
    {
        var text = Dealt(allowance: 3).ToText();
        var engine = JsonNode.Parse(text)!["GameEngine"]!.ToJsonString();
        // The second engine is an exact copy placed before numPlayers, so only the repetition can
        // be the reason for refusal.
        Assert.Throws<SavedGameException>(() => GameEngineSaveData.FromText(text.Replace("\"numPlayers\"", $"\"GameEngine\":{engine},\"numPlayers\"", StringComparison.Ordinal)));
    }

    private static GameEngineSaveData Dealt(int allowance)
    {
        var runner = GameRunner.Create(Difficulty.Easy, GameType.Draw, NumberOfPlayers.Two, true, allowance, new MatchRandom(7));
        runner.StartGame();
        return new GameEngineSaveData(runner.GameEngine, 2);
    }
}
