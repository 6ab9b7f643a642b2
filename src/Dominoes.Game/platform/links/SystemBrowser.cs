using System.ComponentModel;
using System.Diagnostics;

namespace dominoes.platform;

/// <summary>
/// The system's browser through the desktop's opener tool, found on the absolute entries of the search path. The
/// page's address is the tool's one argument, handed over as it stands and never through a shell.
/// </summary>
public sealed class SystemBrowser : IBrowserLauncher
{
    private static readonly string[] DesktopTools = ["xdg-open", "open"];

    private readonly string _searchPath;
    private readonly IReadOnlyList<string> _tools;

    public SystemBrowser()
        : this(Environment.GetEnvironmentVariable("PATH") ?? "", DesktopTools)
    {
    }

    /// <summary>Other tools on another search path, so a test never opens the player's browser.</summary>
    internal SystemBrowser(string searchPath, IReadOnlyList<string> tools)
    {
        _searchPath = searchPath;
        _tools = tools;
    }

    public bool TryOpen(Uri page, out string detail)
    {
        ArgumentNullException.ThrowIfNull(page);
        if (!IsWebPage(page))
        {
            detail = "only web pages are opened";
            return false;
        }
        if (_tools.Select(Find).FirstOrDefault(path => path is not null) is not { } tool)
        {
            detail = "no browser opener found";
            return false;
        }
        var start = new ProcessStartInfo(tool) { UseShellExecute = false };
        start.ArgumentList.Add(page.AbsoluteUri);
        try
        {
            // The opener hands the page to the browser and ends; the game does not wait for it.
            using var process = Process.Start(start);
            detail = process is null ? "did not start" : Path.GetFileName(tool);
            return process is not null;
        }
        catch (Exception e) when (e is Win32Exception or IOException or InvalidOperationException)
        {
            detail = e.Message;
            return false;
        }
    }

    /// <summary>Whether the address is an absolute http or https page, the only kind handed to the system.</summary>
    public static bool IsWebPage(Uri page) =>
        page is { IsAbsoluteUri: true } && (page.Scheme == Uri.UriSchemeHttps || page.Scheme == Uri.UriSchemeHttp);

    // A relative entry names a folder of whatever directory the game was started in: a tool there is not trusted.
    private string? Find(string name) =>
        _searchPath.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Where(Path.IsPathFullyQualified)
            .Select(folder => Path.Combine(folder, name))
            .FirstOrDefault(File.Exists);
}
