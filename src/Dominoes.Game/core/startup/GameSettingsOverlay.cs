using System.Text.Json.Nodes;
using dominoes.model;

namespace dominoes.startup;

/// <summary>
/// Settings a launch was given on top of the game's own file ("--settings FILE"): a JSON object with any of the
/// settings file's keys. A local server writes one for the game windows that play against it.
/// </summary>
public sealed class GameSettingsOverlay
{
    public GameSettingsOverlay(JsonObject values)
    {
        ArgumentNullException.ThrowIfNull(values);
        Values = values;
    }

    public JsonObject Values { get; }

    /// <exception cref="GameSettingsOverlayException">The file is missing, unreadable, not a JSON object, or repeats a key.</exception>
    public static GameSettingsOverlay Read(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        try
        {
            return JsonText.Parse(File.ReadAllText(path)) is JsonObject values
                ? new GameSettingsOverlay(values)
                : throw new GameSettingsOverlayException($"The settings file {path} is not a JSON object.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            throw new GameSettingsOverlayException($"The settings file {path} cannot be read: {e.Message}", e);
        }
    }
}
