using System.Diagnostics;
using System.Text;
using dominoes.startup;

namespace Dominoes.Desktop;

/// <summary>
/// The game as the handler of its link scheme, the way a Linux desktop knows one: a desktop entry in the user's
/// applications folder ($XDG_DATA_HOME/applications) naming the scheme's type, made the default handler of that type
/// with xdg-mime and taken into the desktop's database with update-desktop-database, when those tools are there.
/// </summary>
public sealed class DesktopEntry
{
    public const string FileName = "hx-dominoes.desktop";
    public const string MimeType = "x-scheme-handler/" + Bootstrap.AppScheme;

    // What an argument of the command line may not hold unquoted.
    private const string Reserved = "\"'\\><~|&;$*?#()`";

    private readonly string _applications;
    private readonly Func<string, string[], bool> _run;

    /// <param name="applications">The folder desktop entries are read from.</param>
    /// <param name="run">Runs a desktop tool with its arguments when it is installed; whether it ran and succeeded.</param>
    public DesktopEntry(string applications, Func<string, string[], bool> run)
    {
        ArgumentException.ThrowIfNullOrEmpty(applications);
        _applications = applications;
        _run = run ?? throw new ArgumentNullException(nameof(run));
    }

    public string Path => System.IO.Path.Combine(_applications, FileName);

    /// <summary>The user's applications folder: $XDG_DATA_HOME/applications, or ~/.local/share/applications.</summary>
    public static string UserApplications(Func<string, string?> getEnv)
    {
        ArgumentNullException.ThrowIfNull(getEnv);
        var data = getEnv("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(data) || !System.IO.Path.IsPathFullyQualified(data))
        {
            var home = getEnv("HOME");
            if (string.IsNullOrEmpty(home))
                throw new InvalidOperationException("Cannot find the applications folder: neither XDG_DATA_HOME nor HOME is set.");
            data = System.IO.Path.Combine(home, ".local", "share");
        }
        return System.IO.Path.Combine(data, "applications");
    }

    /// <summary>Writes the entry (replacing one written before) that starts <paramref name="command"/> with the link, and registers it.</summary>
    /// <param name="command">The game's executable and the arguments that come before the link.</param>
    /// <returns>What was done, line by line, for the person who asked.</returns>
    public IReadOnlyList<string> Install(IReadOnlyList<string> command)
    {
        ArgumentNullException.ThrowIfNull(command);
        if (command.Count == 0)
            throw new ArgumentException("The entry needs the game's executable.", nameof(command));
        Directory.CreateDirectory(_applications);
        var text = new StringBuilder()
            .Append("[Desktop Entry]\n")
            .Append("Type=Application\n")
            .Append("Name=Dominoes\n")
            .Append("Comment=Draw, Blocked, All Fives and Turbo, against bots or friends\n")
            .Append("Exec=").Append(string.Join(' ', command.Select(Quoted))).Append(" %u\n")
            .Append("Terminal=false\n")
            .Append("NoDisplay=true\n")
            .Append("Categories=Game;BoardGame;\n")
            .Append("MimeType=").Append(MimeType).Append(";\n")
            .ToString();
        var temp = Path + ".tmp";
        File.WriteAllText(temp, text);
        File.Move(temp, Path, overwrite: true);
        var done = new List<string> { "Wrote " + Path };
        if (_run("xdg-mime", ["default", FileName, MimeType]))
            done.Add($"Made it the handler of {MimeType} (xdg-mime)");
        else
            done.Add($"xdg-mime is not there or failed: {MimeType} links may still open something else");
        if (_run("update-desktop-database", [_applications]))
            done.Add("Updated the desktop database of " + _applications);
        return done;
    }

    /// <summary>Removes the entry and takes it out of the desktop's database; nothing to remove is no error.</summary>
    public IReadOnlyList<string> Uninstall()
    {
        if (!File.Exists(Path))
            return ["No link handler of the game is installed in " + _applications];
        File.Delete(Path);
        var done = new List<string> { "Removed " + Path };
        if (_run("update-desktop-database", [_applications]))
            done.Add("Updated the desktop database of " + _applications);
        return done;
    }

    /// <summary>Runs a tool found on the PATH, waiting for it; false when it is not there, fails or hangs.</summary>
    public static bool RunTool(string tool, string[] arguments)
    {
        ArgumentNullException.ThrowIfNull(arguments);
        var path = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(System.IO.Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(folder => System.IO.Path.Combine(folder, tool))
            .FirstOrDefault(File.Exists);
        if (path is null)
            return false;
        var start = new ProcessStartInfo(path) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        using var process = Process.Start(start);
        if (process is null)
            return false;
        if (!process.WaitForExit(TimeSpan.FromSeconds(20)))
        {
            process.Kill(entireProcessTree: true);
            return false;
        }
        return process.ExitCode == 0;
    }

    // The desktop entry's own quoting, only where an argument holds a reserved character (the simplest launchers
    // split the line at spaces and take the words as they stand): in double quotes, with its quote, backquote,
    // dollar and backslash escaped, then the value's own escape of backslashes. A percent sign is doubled so it is
    // no field code.
    private static string Quoted(string argument)
    {
        if (argument.Length > 0 && !argument.Any(c => char.IsWhiteSpace(c) || Reserved.Contains(c)))
            return argument.Replace("%", "%%", StringComparison.Ordinal);
        var escaped = new StringBuilder();
        foreach (var c in argument)
        {
            if (c is '"' or '`' or '$' or '\\')
                escaped.Append('\\');
            escaped.Append(c == '%' ? "%%" : c.ToString());
        }
        return ("\"" + escaped + "\"").Replace("\\", "\\\\", StringComparison.Ordinal);
    }
}
