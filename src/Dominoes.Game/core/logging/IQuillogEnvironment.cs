namespace QuillogCore;

/// <summary>What the logger needs of the engine: its two assets, the console, the clock and the folders it dumps to.</summary>
public interface IQuillogEnvironment
{
    QuillogSettingsConfig? LoadSettings(string path);
    DebugGroupConfig? LoadGroups(string path);
    void WriteConsole(string line);
    DateTime UtcNow { get; }
    DateTime LocalNow { get; }
    string DesktopFolder { get; }
    string PersistentDataFolder { get; }
    string CurrentDirectory { get; }

    /// <summary>Makes a scene object of that name, kept across scene loads, holding an <see cref="AutoDumper"/>.</summary>
    void CreateAutoDumper(string objectName);
}
