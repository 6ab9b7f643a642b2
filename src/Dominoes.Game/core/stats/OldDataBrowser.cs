namespace dominoes.services;

/// <summary>What the old-data debug panel shows: file and folder listings and file texts, as one text each.</summary>
public sealed class OldDataBrowser
{
    private static readonly EnumerationOptions OneFolder = new() { IgnoreInaccessible = true };
    private static readonly EnumerationOptions WithSubfolders = new() { IgnoreInaccessible = true, RecurseSubdirectories = true };

    public OldDataBrowser(string persistentDataFolder) => PersistentDataFolder = persistentDataFolder;

    public string PersistentDataFolder { get; }

    /// <summary>The files matching the pattern, one per line; "*" looks in the folder only, other patterns below it too.</summary>
    public static string ListFiles(string folder, string pattern)
    {
        if (!Directory.Exists(folder))
            return "No files here...";
        var options = pattern == "*" ? OneFolder : WithSubfolders;
        return Lines(Directory.EnumerateFiles(folder, pattern, options));
    }

    public static string ListDirectories(string folder) =>
        Directory.Exists(folder) ? Lines(Directory.EnumerateDirectories(folder, "*", OneFolder)) : "Directory not found =(";

    public static string ReadFile(string path)
    {
        if (!File.Exists(path))
            return "file not found :/";
        try
        {
            return File.ReadAllText(path) + "\n";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A debug panel shows why, it does not take the game down.
            return "cannot read " + path + ": " + e.Message;
        }
    }

    private static string Lines(IEnumerable<string> entries) => string.Join("\n", entries.Order(StringComparer.Ordinal));
}
