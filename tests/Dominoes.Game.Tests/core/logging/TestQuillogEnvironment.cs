/*
 * Feeds a logger under test with settings, groups and a clock that the test sets through
 * properties, and collects its console lines and dumper names in lists for assertions. The folder
 * paths hang off a temporary directory created per instance, which Dispose deletes with its
 * contents. Test classes that join the "Quillog" collection do not run in parallel with others.
 */
using QuillogCore;

namespace Dominoes.Game.Tests.core.logging;

/// <summary>Assets, console, clock and folders the test controls.</summary>
internal sealed class TestQuillogEnvironment : IQuillogEnvironment, IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("quillog-").FullName;

    public QuillogSettingsConfig? Settings { get; set; }
    public DebugGroupConfig? Groups { get; set; }
    public List<string> Console { get; } = [];
    public List<string> Dumpers { get; } = [];
    public DateTime UtcNow { get; set; } = new(2026, 12, 18, 9, 5, 0, DateTimeKind.Utc);
    /// <summary>
    /// Returns the UTC moment unchanged, so expected timestamps do not depend on the time zone of
    /// the machine.
    /// </summary>
    public DateTime LocalNow => UtcNow;
    public string DesktopFolder => Path.Combine(_root, "desktop");
    public string PersistentDataFolder => Path.Combine(_root, "persistent");
    public string CurrentDirectory => _root;

    public QuillogSettingsConfig? LoadSettings(string path) => path == "QuillogSettings" ? Settings : null;
    public DebugGroupConfig? LoadGroups(string path) => path == "GroupSettings" ? Groups : null;
    public void WriteConsole(string line) => Console.Add(line);
    public void CreateAutoDumper(string objectName) => Dumpers.Add(objectName);

    public void Dispose() => Directory.Delete(_root, recursive: true);
}

[CollectionDefinition("Quillog", DisableParallelization = true)]
public sealed class QuillogCollection;
