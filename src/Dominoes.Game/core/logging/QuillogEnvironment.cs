using System.Text.Json;
using Dominoes.Framework.Resources;
using Dominoes.Framework.Time;

namespace QuillogCore;

/// <summary>
/// The desktop's side of the logger: its assets are JSON files in the assets folder ("QuillogSettings.json",
/// "GroupSettings.json"); a missing file means no asset. Lines go to standard output.
/// </summary>
public sealed class QuillogEnvironment(IClock clock, string resourcesFolder, string persistentDataFolder) : IQuillogEnvironment
{
    private static readonly JsonSerializerOptions Json = new() { PropertyNameCaseInsensitive = true };

    private readonly List<AutoDumper> _dumpers = [];

    public QuillogEnvironment()
        : this(new SystemClock(), AssetsFolder(), AppContext.BaseDirectory)
    {
    }

    private static string AssetsFolder()
    {
        try
        {
            return FileResources.Locate();
        }
        catch (DirectoryNotFoundException)
        {
            // No assets at all: the two logger assets are simply missing.
            return Path.Combine(AppContext.BaseDirectory, FileResources.FolderName);
        }
    }

    public DateTime UtcNow => clock.Now.UtcDateTime;
    public DateTime LocalNow => clock.Now.ToLocalTime().DateTime;
    public string DesktopFolder => Environment.GetFolderPath(Environment.SpecialFolder.DesktopDirectory);
    public string PersistentDataFolder => persistentDataFolder;
    public string CurrentDirectory => Directory.GetCurrentDirectory();

    /// <summary>The dumpers made so far; the host calls their quit handler when the application ends.</summary>
    public IReadOnlyList<AutoDumper> Dumpers => _dumpers;

    public QuillogSettingsConfig? LoadSettings(string path) => Load<QuillogSettingsConfig>(path);

    public DebugGroupConfig? LoadGroups(string path) => Load<DebugGroupConfig>(path);

    public void WriteConsole(string line) => Console.Out.WriteLine(line);

    public void CreateAutoDumper(string objectName) => _dumpers.Add(new AutoDumper(objectName));

    private T? Load<T>(string path) where T : class
    {
        var file = Path.Combine(resourcesFolder, path + ".json");
        if (!File.Exists(file))
            return null;
        try
        {
            return JsonSerializer.Deserialize<T>(File.ReadAllText(file), Json);
        }
        catch (JsonException)
        {
            // A broken asset is treated like a missing one: logging must never stop the game.
            return null;
        }
    }
}
