using System.Globalization;
using System.Text.Json;
using DominoesEngine;

namespace dominoes.services;

/// <summary>
/// The saved-match text: {"GameEngine": the engine's own saved form, "numPlayers": 2 or 4}, without
/// indentation. Reading fails with <see cref="SavedGameException"/> for any text that is not such a match.
/// </summary>
public sealed record GameEngineSaveData(GameEngine GameEngine, int NumPlayers)
{
    public string ToText() =>
        "{\"GameEngine\":" + GameEngine.ToJson() + ",\"numPlayers\":" + NumPlayers.ToString(CultureInfo.InvariantCulture) + "}";

    /// <exception cref="SavedGameException">Not JSON, no engine state, or not a valid match.</exception>
    public static GameEngineSaveData FromText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        string engine;
        try
        {
            using var document = JsonDocument.Parse(text);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("GameEngine", out var state)
                || state.ValueKind != JsonValueKind.Object)
                throw new SavedGameException("The saved match holds no engine state.");
            engine = state.GetRawText();
        }
        catch (JsonException e)
        {
            throw new SavedGameException($"The saved match is not valid JSON: {e.Message}", e);
        }
        var gameEngine = GameEngine.FromJson(engine);
        return new GameEngineSaveData(gameEngine, gameEngine.GameState.PlayerQuantity);
    }
}
