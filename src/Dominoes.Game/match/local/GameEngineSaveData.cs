using System.Globalization;
using System.Text.Json;
using dominoes.model;
using DominoesEngine;
using Dominoes.Framework.Logging;

namespace dominoes.services;

/// <summary>
/// The saved-match text: {"GameEngine": the engine's own saved form, "numPlayers": 2 or 4}, without
/// indentation. Reading fails with <see cref="SavedGameException"/> for any text that is not such a match.
/// </summary>
public sealed record GameEngineSaveData(GameEngine GameEngine, int NumPlayers)
{
    // A key given twice would leave the reader to pick one of two values; refuse such a save instead.
    private static readonly JsonDocumentOptions Strict = new() { AllowDuplicateProperties = false };

    public string ToText() =>
        "{\"GameEngine\":" + GameEngine.ToJson() + ",\"numPlayers\":" + NumPlayers.ToString(CultureInfo.InvariantCulture) + "}";

    /// <exception cref="SavedGameException">Not JSON, no engine state, or not a valid match of this game.</exception>
    public static GameEngineSaveData FromText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        string engine;
        try
        {
            using var document = JsonDocument.Parse(text, Strict);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("GameEngine", out var state)
                || state.ValueKind != JsonValueKind.Object)
                throw new SavedGameException("The saved match holds no engine state.");
            engine = state.GetRawText();
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            throw new SavedGameException($"The saved match is not valid JSON: {JsonText.Clip(JsonText.RemoveControlCharacters(e.Message), 240)}", e);
        }
        var gameEngine = GameEngine.FromJson(engine);
        // The engine checks the count against the save's own allowance; the allowance is the game's.
        var allowance = gameEngine.GameState.MaxUndoPerRound;
        if (allowance > LocalEngineGameplayService.MaxUndoPerRound)
            throw new SavedGameException($"The saved match allows {allowance} undos a round, more than the game's {LocalEngineGameplayService.MaxUndoPerRound}.");
        return new GameEngineSaveData(gameEngine, gameEngine.GameState.PlayerQuantity);
    }

    /// <summary>
    /// The saved match of <paramref name="gameType"/>, or none. A save that cannot be read is cleared with its
    /// round data and a warning, so nothing offers to continue a match that cannot be resumed.
    /// </summary>
    public static GameEngineSaveData? LoadOrClear(ISaveGameService saveGameService, GameType gameType, ILog log)
    {
        ArgumentNullException.ThrowIfNull(saveGameService);
        ArgumentNullException.ThrowIfNull(log);
        if (!saveGameService.HasSave(gameType))
            return null;
        try
        {
            return FromText(saveGameService.Load(gameType));
        }
        catch (SavedGameException e)
        {
            log.Warning($"The saved {gameType} match cannot be read and is cleared. {e.Message}");
            saveGameService.ClearSave(gameType);
            saveGameService.ClearMatchData(gameType);
            return null;
        }
    }
}
