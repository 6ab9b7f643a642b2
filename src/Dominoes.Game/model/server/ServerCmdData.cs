using System.Collections.Immutable;
using System.Text.Json.Nodes;
using dominoes.services;

namespace dominoes.model;

/// <summary>Reading the game server's table commands: their name, and the seats and tiles of their "cmdData".</summary>
internal static class ServerCmdData
{
    /// <summary>
    /// The command's "cmd" text, or none when it has none, once the whole command is known to be readable: a
    /// repeated key or a lone surrogate anywhere in it fails here with a reading error naming the command.
    /// </summary>
    public static string? ReadableName(JsonNode command)
    {
        ArgumentNullException.ThrowIfNull(command);
        string? name = null;
        try
        {
            name = (command as JsonObject)?["cmd"] is JsonValue value && value.TryGetValue<string>(out var text) ? text : null;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            // The name itself cannot be read; the walk below says why.
        }
        try
        {
            JsonText.CheckReadable(command);
            return name;
        }
        catch (FormatException e)
        {
            throw Unreadable(name, e);
        }
    }

    /// <summary>The reading error of a server command, named when its name could be read.</summary>
    public static FormatException Unreadable(string? name, Exception cause) =>
        new(JsonText.RemoveControlCharacters(name is null
            ? $"Could not read a server command: {cause.Message}"
            : $"Could not read the server's \"{JsonText.Clip(name)}\": {cause.Message}"), cause);

    public static JsonObject Of(JsonNode? cmd) => JsonText.RequiredObject(cmd, "cmdData");

    /// <summary>A session seat under <paramref name="key"/>, as a view seat.</summary>
    public static int ViewSeat(JsonNode cmdData, string key, ISessionTranslationStrategy strategy) =>
        strategy.ToViewPlayerIndex(JsonText.RequiredInt(cmdData, key));

    public static TileModel Tile(JsonNode cmdData, string key) => TileModel.CreateFromJson(JsonText.Required(cmdData, key));

    /// <summary>The tiles of the array under <paramref name="key"/>; a tile listed twice is a reading error.</summary>
    public static ImmutableList<TileModel> Tiles(JsonNode cmdData, string key) =>
        TileModelExtensions.RequireDistinct([.. JsonText.RequiredArray(cmdData, key).Select(TileModel.CreateFromJson)], $"\"{key}\"");

    public static (int Local, int Opposing) Teams(ISessionTranslationStrategy strategy)
    {
        var local = strategy.ViewPlayerToSessionTeamIndex(0);
        return (local, strategy.TeamToOpposingTeam(local));
    }
}
