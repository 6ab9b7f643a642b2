using System.Diagnostics;

namespace dominoes.device;

/// <summary>
/// The desktop clipboard through the first command-line clipboard tool found on the search path. The text
/// goes to the tool's input, never onto its command line, so nothing in it is read as an argument.
/// </summary>
public sealed class ClipboardTool : IClipboard
{
    private static readonly (string Name, string[] Arguments)[] DesktopTools =
    [
        ("wl-copy", []),
        ("xclip", ["-selection", "clipboard"]),
        ("xsel", ["--clipboard", "--input"]),
        ("pbcopy", []),
        ("clip.exe", []),
    ];

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(2);

    private readonly string _searchPath;
    private readonly IReadOnlyList<(string Name, string[] Arguments)> _tools;
    private readonly TimeSpan _patience;

    public ClipboardTool()
        : this(Environment.GetEnvironmentVariable("PATH") ?? "", DesktopTools, Patience)
    {
    }

    /// <summary>Other tools on another search path, so a test never touches the player's clipboard.</summary>
    internal ClipboardTool(string searchPath, IReadOnlyList<(string Name, string[] Arguments)> tools, TimeSpan? patience = null)
    {
        _searchPath = searchPath;
        _tools = tools;
        _patience = patience ?? Patience;
    }

    public bool TrySetText(string text, out string detail)
    {
        ArgumentNullException.ThrowIfNull(text);
        var failures = new List<string>();
        foreach (var (name, arguments) in _tools)
        {
            if (Find(name) is not { } path)
                continue;
            if (Run(path, arguments, text, _patience, out var problem))
            {
                detail = name;
                return true;
            }
            failures.Add(name + ": " + problem);
        }
        detail = failures.Count == 0 ? "no clipboard tool found" : string.Join("; ", failures);
        return false;
    }

    // A relative entry names a folder of whatever directory the game was started in: a tool there is not trusted.
    private string? Find(string name) =>
        _searchPath.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Where(Path.IsPathFullyQualified)
            .Select(folder => Path.Combine(folder, name))
            .FirstOrDefault(File.Exists);

    private static bool Run(string path, string[] arguments, string text, TimeSpan patience, out string problem)
    {
        var start = new ProcessStartInfo(path) { RedirectStandardInput = true, UseShellExecute = false };
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        try
        {
            using var process = Process.Start(start);
            if (process is null)
            {
                problem = "did not start";
                return false;
            }
            process.StandardInput.Write(text);
            process.StandardInput.Close();
            // The tools hand the selection to a child of their own and return at once; a hung one is ended, so no
            // copy leaves a process behind.
            if (!process.WaitForExit(patience))
            {
                problem = "did not finish" + End(process, patience);
                return false;
            }
            problem = process.ExitCode == 0 ? "" : "exit code " + process.ExitCode;
            return process.ExitCode == 0;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            problem = e.Message;
            return false;
        }
    }

    // Ends a hung tool and its children; says why when that fails.
    private static string End(Process process, TimeSpan patience)
    {
        try
        {
            process.Kill(entireProcessTree: true);
            return process.WaitForExit(patience) ? "" : " and could not be ended";
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return " and could not be ended: " + e.Message;
        }
    }
}
