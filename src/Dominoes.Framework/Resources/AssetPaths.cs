namespace Dominoes.Framework.Resources;

/// <summary>Checks and normalizes asset paths so that no path, however written, reaches outside the assets root.</summary>
internal static class AssetPaths
{
    /// <summary>The path as '/'-joined segments, without "." or empty segments; refuses what could leave the root.</summary>
    public static string Normalize(string path, bool allowRoot = false)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (path.Contains('\0', StringComparison.Ordinal))
            throw Refused(path, "it holds a NUL character");
        // Backslashes and drive letters mean something on another desktop; refusing them keeps asset paths portable.
        if (path.Contains('\\', StringComparison.Ordinal))
            throw Refused(path, "it uses '\\'; asset paths separate folders with '/'");
        if (path.StartsWith('/') || Path.IsPathRooted(path) || (path.Length >= 2 && path[1] == ':' && char.IsAsciiLetter(path[0])))
            throw Refused(path, "it is absolute");

        var segments = path.Split('/').Where(s => s.Length > 0 && s != ".").ToArray();
        if (segments.Contains(".."))
            throw Refused(path, "it climbs out with \"..\"");
        if (segments.Length == 0 && !allowRoot)
            throw Refused(path, "it names no file");
        return string.Join('/', segments);
    }

    /// <summary>The full path of a normalized asset path, checked once more against the root.</summary>
    public static string Under(string root, string normalized)
    {
        var full = Path.GetFullPath(Path.Combine(root, normalized));
        if (full != root && !full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw Refused(normalized, "it leaves the assets root");
        return full;
    }

    /// <summary>An asset path relative to the folder of another asset (an atlas naming its texture).</summary>
    public static string Beside(string asset, string relative)
    {
        var slash = asset.LastIndexOf('/');
        return Normalize(slash < 0 ? relative : asset[..(slash + 1)] + relative);
    }

    private static ArgumentException Refused(string path, string why) =>
        new($"The asset path \"{path}\" is refused: {why}. Asset paths are relative to the assets root.", nameof(path));
}
