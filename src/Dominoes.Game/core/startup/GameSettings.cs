using System.Globalization;
using System.Text.Json.Nodes;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Rendering;
using Dominoes.Framework.Resources;

namespace dominoes.startup;

/// <summary>
/// The game's settings: the account and presence hosts, the application salt, the link prefix, the team border
/// colours and the disconnection grace times. They live in "config/game-settings.json" among the assets, so no host
/// or secret is built into the code; a missing or broken file falls back to the defaults with a warning.
/// </summary>
public sealed record GameSettings
{
    public const string Path = "config/game-settings.json";

    public string PellwickUrl { get; init; } = "https://dominoes.example.org/";
    public string PellwickServicesBaseUrl { get; init; } = "https://services.dominoes.example.org/";
    public string GameName { get; init; } = "DOMINO";
    public string OnlineServiceHost { get; init; } = "127.0.0.1";
    public string ClientServiceHost { get; init; } = "";
    public string AppSalt { get; init; } = "HXDOMINO";
    public string LinkPrefix { get; init; } = "";
    public Color PlayerTeamColor { get; init; } = Color.Clear;
    public Color EnemyTeamColor { get; init; } = Color.Clear;
    public float GameTypeLobbyDisconnectionGraceTime { get; init; } = 5f;
    public float GameplayDisconnectionGraceTime { get; init; } = 5f;

    /// <summary>The game's name at the account service.</summary>
    public string AppName => GameName + "_ANDROID_PHONE";

    /// <summary>Reads the settings file, keeping the default of every value it lacks.</summary>
    public static GameSettings Load(IResources resources, ILog log)
    {
        var defaults = new GameSettings();
        if (!resources.Exists(Path))
        {
            log.Warning($"[GameSettings]: {Path} is missing; using the built-in defaults.");
            return defaults;
        }
        try
        {
            var json = resources.LoadJson(Path).AsObject();
            return new GameSettings
            {
                PellwickUrl = Text(json, "pellwickUrl", defaults.PellwickUrl),
                PellwickServicesBaseUrl = Text(json, "pellwickServicesBaseUrl", defaults.PellwickServicesBaseUrl),
                GameName = Text(json, "gameName", defaults.GameName),
                OnlineServiceHost = Text(json, "onlineServiceHost", defaults.OnlineServiceHost),
                ClientServiceHost = Text(json, "clientServiceHost", defaults.ClientServiceHost),
                AppSalt = Text(json, "appSalt", defaults.AppSalt),
                LinkPrefix = Text(json, "linkPrefix", defaults.LinkPrefix),
                PlayerTeamColor = Colour(json, "playerTeamColor", defaults.PlayerTeamColor),
                EnemyTeamColor = Colour(json, "enemyTeamColor", defaults.EnemyTeamColor),
                GameTypeLobbyDisconnectionGraceTime = Number(json, "gameTypeLobbyDisconnectionGraceTime", defaults.GameTypeLobbyDisconnectionGraceTime),
                GameplayDisconnectionGraceTime = Number(json, "gameplayDisconnectionGraceTime", defaults.GameplayDisconnectionGraceTime),
            };
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException or AssetException or System.Text.Json.JsonException)
        {
            log.Warning($"[GameSettings]: {Path} cannot be read ({e.Message}); using the built-in defaults.");
            return defaults;
        }
    }

    private static string Text(JsonObject json, string key, string fallback) =>
        json[key] is JsonValue v && v.TryGetValue<string>(out var s) ? s : fallback;

    private static float Number(JsonObject json, string key, float fallback) =>
        json[key] is JsonValue v && v.TryGetValue<double>(out var d) ? (float)d : fallback;

    private static Color Colour(JsonObject json, string key, Color fallback)
    {
        if (json[key] is not JsonArray { Count: 4 } a)
            return fallback;
        var c = a.Select(n => n is JsonValue v && v.TryGetValue<double>(out var d) ? (float)d : float.NaN).ToArray();
        return c.Any(float.IsNaN) ? fallback : new Color(c[0], c[1], c[2], c[3]);
    }

    /// <inheritdoc />
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"GameSettings({GameName}, {OnlineServiceHost})");
}
