/*
 * Writes the stored lines of the registered groups to dump files. The overloads for a name or an
 * id find the group and hand it to the overload for a group. That one and the full dump ask
 * GetFilePaths for the targets and run WriteDump once per target, with the groups' output as the
 * body between a header and a footer. Groups and settings are the static state that Init fills;
 * without settings there are no targets, and no file is written.
 */
using System.Globalization;
using System.Text;

namespace QuillogCore;

public static partial class Quillog
{
    private static readonly UTF8Encoding Utf8NoBom = new(false);

    /// <summary>Every dump file for this minute, one per output switched on, each in its folder.</summary>
    public static List<string> GetFilePaths(string additiveFileName)
    {
        // A second dump in the same minute with the same prefix gets the same path, so it replaces
        // the first.
        var now = Environment.UtcNow;
        var fileName = additiveFileName + "QuillogDump-"
            + string.Create(CultureInfo.InvariantCulture, $"{now.Year}{now.Month}{now.Day}{now.Hour}{now.Minute}") + ".log";
        var paths = new List<string>();
        var settings = Settings;
        if (settings is null)
            return paths;
        if (settings.OutputToDesktop)
            paths.Add(Path.Combine(Environment.DesktopFolder, fileName));
        if (settings.OutputToPersistentPath)
            paths.Add(Path.Combine(Environment.PersistentDataFolder, fileName));
        if (settings.OutputToProject)
        {
            // The project and custom folders are created when missing, and an existing one is left
            // as it is. The desktop and persistent folders are used without this step.
            var folder = Path.Combine(Environment.CurrentDirectory, "QuillogDump");
            Directory.CreateDirectory(folder);
            paths.Add(Path.Combine(folder, fileName));
        }
        if (settings.CustomOutputPath && settings.DumpOutputPath is { } custom)
        {
            Directory.CreateDirectory(custom);
            paths.Add(Path.Combine(custom, fileName));
        }
        return paths;
    }

    public static void DumpLogHistory()
    {
        foreach (var path in GetFilePaths(""))
        {
            WriteDump(path, writer =>
            {
                // The body runs anew for each path, so each file gets the full content. While the
                // group map is null, the file holds only header and footer.
                foreach (var group in DebugGroups?.Values ?? Enumerable.Empty<DebugGroup>())
                    group?.DumpGroup(writer);
            });
            Log("Finished Dumping to " + path, DefaultGroup);
        }
        Log("Full Dump Finished with success", DefaultGroup);
    }

    public static void DumpLogHistory(DebugGroup? group)
    {
        if (group is null)
            return;
        // For a group with Store off, DumpGroup writes nothing, which leaves a file of header and
        // footer.
        foreach (var path in GetFilePaths(group.Name + "-"))
            WriteDump(path, group.DumpGroup);
        Log(group.Name + "Group Dump Finished with success", DefaultGroup);
    }

    public static void DumpLogHistory(string name)
    {
        // An unknown name throws when no settings are loaded or LogErrorExceptionAllowed is on;
        // loaded settings with it off make the call do nothing.
        if (DebugGroups is not null && DebugGroups.TryGetValue(name, out var group))
            DumpLogHistory(group);
        else if (Settings is null || Settings.LogErrorExceptionAllowed)
            throw new KeyNotFoundException("[Quillog Warning] Group you're trying to dump " + name + " does not exist");
    }

    public static void DumpLogHistory(int id)
    {
        if (DebugGroupsById is not null && DebugGroupsById.TryGetValue(id, out var group))
            DumpLogHistory(group);
        else if (Settings is null || Settings.LogErrorExceptionAllowed)
            throw new KeyNotFoundException("[Quillog Warning] Group you're trying to dump ID" + id.ToString(CultureInfo.InvariantCulture) + " does not exist");
    }

    // Written beside the dump and then moved over it, so a dump cut short never replaces a whole one.
    private static void WriteDump(string path, Action<TextWriter> body)
    {
        var temporary = path + ".tmp";
        using (var writer = new StreamWriter(temporary, append: false, Utf8NoBom))
            WriteDump(writer, body);
        // The move has to follow the using block, since disposing the writer flushes and closes
        // the temporary file. If the body throws, the move is not reached.
        File.Move(temporary, path, overwrite: true);
    }

    private static void WriteDump(TextWriter writer, Action<TextWriter> body)
    {
        var nl = writer.NewLine;
        writer.WriteLine(new string('*', 70));
        writer.WriteLine("****************** QUILLOG DUMP FILE ******************************");
        writer.WriteLine(new string('*', 70));
        writer.WriteLine(Environment.LocalNow.Date.ToString(CultureInfo.InvariantCulture));
        writer.WriteLine(nl + nl + nl);
        body(writer);
        writer.WriteLine(new string('*', 70));
        writer.WriteLine("**************** QUILLOG DUMP FILE END ****************************");
        writer.WriteLine(new string('*', 70));
    }
}
