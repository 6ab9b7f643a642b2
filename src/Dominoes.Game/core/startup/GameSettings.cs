using System.Globalization;
using System.Text.Json.Nodes;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Rendering;
using Dominoes.Framework.Resources;
using dominoes.model;
using dominoes.platform;
using dominoes.protocol;

namespace dominoes.startup;

/// <summary>
/// The game's settings: the account and presence hosts, the application salt, the link prefix, the team border
/// colours, the disconnection grace times and the sites that outbound pages lead to. They live in "config/game-settings.json" among the assets, so no host
/// or secret is built into the code; a missing or broken file falls back to the defaults with a warning.
/// </summary>
public sealed record GameSettings
{
    public const string Path = "config/game-settings.json";

    /// <summary>The account site's base address, scheme included, no trailing "/".</summary>
    public string PellwickUrl { get; init; } = "https://dominoes.example.org";

    /// <summary>The services host, bare: the game puts "https://" in front (a port may follow the name).</summary>
    public string PellwickServicesBaseUrl { get; init; } = "services.dominoes.example.org";
    public string GameName { get; init; } = ProtocolInfo.DefaultGameName;
    public string OnlineServiceHost { get; init; } = "127.0.0.1";
    public int OnlineServicePort { get; init; } = ProtocolInfo.DefaultPresencePort;

    /// <summary>The client service's base address (ticket resolution), scheme included.</summary>
    public string ClientServiceHost { get; init; } = "https://client.dominoes.example.org";
    public string AppSalt { get; init; } = "HXDOMINO";

    /// <summary>The account-deletion API's production host, bare: the game puts "https://" in front.</summary>
    public string AccountDeletionHost { get; init; } = "user-data.dominoes.example.org";

    /// <summary>The account-deletion API's sandbox host, bare.</summary>
    public string AccountDeletionSandboxHost { get; init; } = "user-data-sandbox.dominoes.example.org";
    public string LinkPrefix { get; init; } = "";

    /// <summary>The link the invite button shares.</summary>
    public string AppInviteLink { get; init; } = "https://go.dominoes.example.org/invite";

    /// <summary>The SHA-256 fingerprint of a loopback server's own certificate to trust; empty trusts none.</summary>
    public string TrustedLoopbackCertificate { get; init; } = "";

    /// <summary>Where the connectivity check sends its echoes, the first at once and the second half a second later.</summary>
    public IReadOnlyList<string> ConnectivityEchoHosts { get; init; } = ["8.8.8.8", "1.1.1.1"];

    /// <summary>The page the connectivity check fetches when no echo came back.</summary>
    public string ConnectivityProbeUrl { get; init; } = "https://www.google.com/blank.html";
    public Color PlayerTeamColor { get; init; } = Color.Clear;
    public Color EnemyTeamColor { get; init; } = Color.Clear;
    public float GameTypeLobbyDisconnectionGraceTime { get; init; } = 5f;
    public float GameplayDisconnectionGraceTime { get; init; } = 5f;

    /// <summary>The maker's sites and store names that the game's outbound pages lead to.</summary>
    public OutboundLinkSettings OutboundLinks { get; init; } = new();

    /// <summary>The game's name at the account service.</summary>
    public string AppName => GameName + "_ANDROID_PHONE";

    /// <summary>
    /// Reads the settings file, keeping the default of every value it lacks, and then the overlay (the values a
    /// launch was given, such as a local server's addresses) over it.
    /// </summary>
    public static GameSettings Load(IResources resources, ILog log, JsonObject? overlay = null)
    {
        var settings = LoadFile(resources, log);
        return overlay is null ? settings : Read(overlay, settings).WithinRange(settings, log);
    }

    private static GameSettings LoadFile(IResources resources, ILog log)
    {
        var defaults = new GameSettings();
        if (!resources.Exists(Path))
        {
            log.Warning($"[GameSettings]: {Path} is missing; using the built-in defaults.");
            return defaults;
        }
        try
        {
            var json = JsonText.Parse(resources.LoadText(Path)) as JsonObject ?? throw new FormatException("It is not a JSON object.");
            return Read(json, defaults).WithinRange(defaults, log);
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException or AssetException)
        {
            log.Warning($"[GameSettings]: {Path} cannot be read ({e.Message}); using the built-in defaults.");
            return defaults;
        }
    }

    // Every key the file may hold; one that is missing or of the wrong kind keeps the fallback's value.
    private static GameSettings Read(JsonObject json, GameSettings fallback) => new()
    {
        PellwickUrl = Text(json, "pellwickUrl", fallback.PellwickUrl),
        PellwickServicesBaseUrl = Text(json, "pellwickServicesBaseUrl", fallback.PellwickServicesBaseUrl),
        GameName = Text(json, "gameName", fallback.GameName),
        OnlineServiceHost = Text(json, "onlineServiceHost", fallback.OnlineServiceHost),
        ClientServiceHost = Text(json, "clientServiceHost", fallback.ClientServiceHost),
        AppSalt = Text(json, "appSalt", fallback.AppSalt),
        AccountDeletionHost = Text(json, "accountDeletionHost", fallback.AccountDeletionHost),
        AccountDeletionSandboxHost = Text(json, "accountDeletionSandboxHost", fallback.AccountDeletionSandboxHost),
        LinkPrefix = Text(json, "linkPrefix", fallback.LinkPrefix),
        PlayerTeamColor = Colour(json, "playerTeamColor", fallback.PlayerTeamColor),
        EnemyTeamColor = Colour(json, "enemyTeamColor", fallback.EnemyTeamColor),
        GameTypeLobbyDisconnectionGraceTime = Number(json, "gameTypeLobbyDisconnectionGraceTime", fallback.GameTypeLobbyDisconnectionGraceTime),
        GameplayDisconnectionGraceTime = Number(json, "gameplayDisconnectionGraceTime", fallback.GameplayDisconnectionGraceTime),
        OnlineServicePort = Port(json, "onlineServicePort", fallback.OnlineServicePort),
        AppInviteLink = Text(json, "appInviteLink", fallback.AppInviteLink),
        TrustedLoopbackCertificate = Text(json, "trustedLoopbackCertificate", fallback.TrustedLoopbackCertificate),
        ConnectivityEchoHosts = Texts(json, "connectivityEchoHosts", fallback.ConnectivityEchoHosts),
        ConnectivityProbeUrl = Text(json, "connectivityProbeUrl", fallback.ConnectivityProbeUrl),
        OutboundLinks = new OutboundLinkSettings
        {
            WebSite = Site(json, "webSite", fallback.OutboundLinks.WebSite),
            AppsSite = Site(json, "appsSite", fallback.OutboundLinks.AppsSite),
            TermsOfUsePath = Text(json, "termsOfUsePath", fallback.OutboundLinks.TermsOfUsePath),
            PackageIdentifier = Text(json, "packageIdentifier", fallback.OutboundLinks.PackageIdentifier),
            PublisherStoreName = Text(json, "publisherStoreName", fallback.OutboundLinks.PublisherStoreName),
        },
    };

    // The pages' paths follow the host with their own "/".
    private static string Site(JsonObject json, string key, string fallback) => Text(json, key, fallback).TrimEnd('/');

    // A value the file or the overlay gives but the game cannot use (a colour part outside 0 to 1, a negative or endless time)
    // keeps its default, so one bad line does not cost the rest of the file.
    private GameSettings WithinRange(GameSettings defaults, ILog log) => this with
    {
        PlayerTeamColor = Usable(PlayerTeamColor, IsColour, "playerTeamColor", defaults.PlayerTeamColor, log),
        EnemyTeamColor = Usable(EnemyTeamColor, IsColour, "enemyTeamColor", defaults.EnemyTeamColor, log),
        GameTypeLobbyDisconnectionGraceTime = Usable(GameTypeLobbyDisconnectionGraceTime, IsTime, "gameTypeLobbyDisconnectionGraceTime", defaults.GameTypeLobbyDisconnectionGraceTime, log),
        GameplayDisconnectionGraceTime = Usable(GameplayDisconnectionGraceTime, IsTime, "gameplayDisconnectionGraceTime", defaults.GameplayDisconnectionGraceTime, log),
    };

    private static T Usable<T>(T value, Func<T, bool> usable, string key, T fallback, ILog log)
    {
        if (usable(value))
            return value;
        log.Warning(string.Create(CultureInfo.InvariantCulture, $"[GameSettings]: \"{key}\" is given the value {value}, which is out of range; using {fallback}."));
        return fallback;
    }

    private static bool IsColour(Color c) => IsPart(c.R) && IsPart(c.G) && IsPart(c.B) && IsPart(c.A);

    private static bool IsPart(float part) => part is >= 0f and <= 1f;

    private static bool IsTime(float seconds) => float.IsFinite(seconds) && seconds >= 0f;

    private static string Text(JsonObject json, string key, string fallback) =>
        json[key] is JsonValue v && v.TryGetValue<string>(out var s) ? s : fallback;

    private static int Port(JsonObject json, string key, int fallback) =>
        json[key] is JsonValue v && v.TryGetValue<int>(out var port) && port is > 0 and <= 65535 ? port : fallback;

    private static IReadOnlyList<string> Texts(JsonObject json, string key, IReadOnlyList<string> fallback)
    {
        if (json[key] is not JsonArray a)
        return fallback;
        var texts = a.Select(n => n is JsonValue v && v.TryGetValue<string>(out var t) ? t : null).ToArray();
        return texts.Any(t => t is null) ? fallback : texts!;
    }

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
