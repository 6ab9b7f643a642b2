/*
 * Checks how the settings file is read when it is complete, partial, broken or out of range. Each
 * test writes its JSON into a temporary folder at the place the loader looks in, loads it, and
 * compares the result with a default GameSettings. The log is part of the outcome: a value or file
 * that is refused must leave a single warning, and a good file none.
 */
using Dominoes.Framework.Logging;
using Dominoes.Framework.Rendering;
using Dominoes.Framework.Resources;
using dominoes.startup;
using Dominoes.Game.Tests.support;

namespace Dominoes.Game.Tests.core.startup;

public sealed class GameSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each one has its own folder
    /// and an empty log, which the counts of warnings depend on.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("settings").FullName;
    private readonly RecordingLog _log = new();

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void A_readable_file_gives_its_values_and_keeps_the_default_of_what_it_lacks()
    {
        var settings = Load("""{"gameName": "TILES", "playerTeamColor": [1, 0.5, 0, 1], "gameplayDisconnectionGraceTime": 8}""");
        Assert.Equal("TILES", settings.GameName);
        Assert.Equal(new Color(1f, 0.5f, 0f, 1f), settings.PlayerTeamColor);
        Assert.Equal(8f, settings.GameplayDisconnectionGraceTime);
        // The file does not name the host, so it must equal that of a freshly built settings
        // object.
        Assert.Equal(new GameSettings().OnlineServiceHost, settings.OnlineServiceHost);
        Assert.DoesNotContain(_log.All, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void The_outbound_sites_and_store_names_come_from_the_file_without_a_trailing_slash_and_keep_their_defaults_otherwise()
    {
        var links = Load("""{"webSite": "https://web.example.net/", "publisherStoreName": "Tile Works"}""").OutboundLinks;

        // Comparing whole records also proves that the links not named in the file kept their
        // defaults; only the slash at the end of the site is dropped.
        Assert.Equal(new dominoes.platform.OutboundLinkSettings { WebSite = "https://web.example.net", PublisherStoreName = "Tile Works" }, links);
        Assert.DoesNotContain(_log.All, e => e.Level == LogLevel.Warning);
    }

    /// <summary>
    /// The cases are a repeated key, a lone surrogate in a value, one in a key, a text that breaks
    /// off, and an array at the root.
    /// </summary>
    [Theory]
    [InlineData("""{"gameName": "A", "gameName": "B"}""", "Duplicate")]
    [InlineData("""{"gameName": "\ud800"}""", "Unicode")]
    [InlineData("""{"gameName": "A", "\udc00": 1}""", "Unicode")]
    [InlineData("""{"gameName": "A",""", "not JSON")]
    [InlineData("""["gameName"]""", "not a JSON object")]
    public void A_file_that_cannot_be_read_gives_the_defaults_with_a_warning(string text, string why)
    {
        var settings = Load(text);
        // The file is refused as a whole: even where "gameName": "A" could be read by itself, the
        // default name stays.
        Same(new GameSettings(), settings);
        var warning = Assert.Single(_log.All, e => e.Level == LogLevel.Warning);
        Assert.Contains(GameSettings.Path, warning.Message, StringComparison.Ordinal);
        Assert.Contains(why, warning.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Colour parts must lie between 0 and 1 and grace times must not be negative; 1e300 is a valid
    /// JSON number but far beyond what a float can hold.
    /// </summary>
    [Theory]
    [InlineData("""{"playerTeamColor": [1.5, 0, 0, 1]}""", "playerTeamColor")]
    [InlineData("""{"enemyTeamColor": [0, -0.1, 0, 1]}""", "enemyTeamColor")]
    [InlineData("""{"gameTypeLobbyDisconnectionGraceTime": -1}""", "gameTypeLobbyDisconnectionGraceTime")]
    [InlineData("""{"gameplayDisconnectionGraceTime": 1e300}""", "gameplayDisconnectionGraceTime")]
    public void A_value_out_of_range_keeps_its_default_with_a_warning_and_the_rest_is_read(string values, string key)
    {
        // Reopens the object to add a good value behind the bad one: {"enemyTeamColor": [0, -0.1,
        // 0, 1]} loses its last brace and gains "gameName": "TILES", which must still be read.
        var settings = Load(values.TrimEnd('}') + """, "gameName": "TILES"}""");
        Same(new GameSettings() with { GameName = "TILES" }, settings);
        var warning = Assert.Single(_log.All, e => e.Level == LogLevel.Warning);
        Assert.Contains($"\"{key}\"", warning.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void An_overlay_value_out_of_range_keeps_the_file_s_value_with_a_warning()
    {
        var overlay = System.Text.Json.Nodes.JsonNode.Parse("""{"gameplayDisconnectionGraceTime": -3, "gameName": "LOCAL"}""")!.AsObject();
        var settings = GameSettings.Load(Resources("""{"gameplayDisconnectionGraceTime": 8}"""), _log, overlay);
        // The refused -3 falls back to the 8 from the file and not to the built-in default, while
        // the overlay's good name is still taken.
        Assert.Equal((8f, "LOCAL"), (settings.GameplayDisconnectionGraceTime, settings.GameName));
        Assert.Single(_log.All, e => e.Level == LogLevel.Warning && e.Message.Contains("gameplayDisconnectionGraceTime", StringComparison.Ordinal));
    }

    // Records compare their lists by reference: the echo hosts are compared by content.
    private static void Same(GameSettings expected, GameSettings actual)
    {
        Assert.Equal(expected.ConnectivityEchoHosts, actual.ConnectivityEchoHosts);
        Assert.Equal(expected, actual with { ConnectivityEchoHosts = expected.ConnectivityEchoHosts });
    }

    private GameSettings Load(string text) => GameSettings.Load(Resources(text), _log);

    /// <summary>
    /// Writes the text under the relative path that GameSettings itself uses, so the loader finds
    /// it through a resource root in the temporary folder. The directory has to be created first,
    /// as writing a file does not create it.
    /// </summary>
    private FileResources Resources(string text)
    {
        var file = Path.Combine(_root, GameSettings.Path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
        return new FileResources(_root);
    }
}
