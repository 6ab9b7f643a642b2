/*
 * Serves assets from a folder on disk. Every path a caller passes goes through AssetPaths, which
 * normalizes it and keeps it under Root, before the disk is touched. The loaders build on each
 * other: LoadJson parses what LoadText decodes from what LoadBytes reads, and each layer turns its
 * own kind of failure into an AssetException. Fonts and sounds are only checked for existence and
 * handed on as paths.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Dominoes.Framework.Resources;

/// <summary>The game's assets as files under one folder (the repository's assets/ in development and tests).</summary>
public sealed partial class FileResources : IResources
{
    /// <summary>The name of the assets folder.</summary>
    public const string FolderName = "assets";

    /// <summary>
    /// Throws on invalid bytes, where Encoding.UTF8 would silently put replacement characters in
    /// the text.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Assets under <paramref name="root"/>, which must exist.</summary>
    public FileResources(string root)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(root);
        // AssetPaths.Under compares full paths with Root plus one separator, so Root must be
        // absolute and carry no trailing separator of its own.
        var full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
        if (!Directory.Exists(full))
            throw new DirectoryNotFoundException($"The assets folder {full} does not exist.");
        Root = full;
    }

    /// <inheritdoc />
    public string Root { get; }

    /// <summary>
    /// The nearest "assets" folder in <paramref name="start"/> or a folder above it (the program's folder by default),
    /// so the game and its tests find the assets whether they run from the build output or the repository.
    /// </summary>
    public static string Locate(string? start = null)
    {
        // Starts with the folder itself and climbs until Parent is null at the top of the drive.
        // From /repo/bin/debug it tries /repo/bin/debug/assets, /repo/bin/assets, then
        // /repo/assets.
        for (var folder = new DirectoryInfo(start ?? AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var candidate = Path.Combine(folder.FullName, FolderName);
            if (Directory.Exists(candidate))
                return candidate;
        }
        throw new DirectoryNotFoundException($"No \"{FolderName}\" folder in {start ?? AppContext.BaseDirectory} or any folder above it.");
    }

    /// <inheritdoc />
    public bool Exists(string path) => File.Exists(FullPath(path));

    /// <inheritdoc />
    public string FullPath(string path) => AssetPaths.Under(Root, AssetPaths.Normalize(path));

    /// <inheritdoc />
    public IReadOnlyList<string> List(string folder, string? extension = null)
    {
        // Unlike a file path, a folder may be empty or ".", which lists the whole root.
        var full = AssetPaths.Under(Root, AssetPaths.Normalize(folder, allowRoot: true));
        if (!Directory.Exists(full))
            return [];
        // Results are relative to Root, not to the folder, so they can be passed straight to the
        // loaders. The extension ignores case, and sorting is needed because the file system
        // promises no order.
        return [.. Directory.EnumerateFiles(full, "*", SearchOption.AllDirectories)
            .Where(file => extension is null || file.EndsWith(extension, StringComparison.OrdinalIgnoreCase))
            .Select(file => Path.GetRelativePath(Root, file).Replace(Path.DirectorySeparatorChar, '/'))
            .Order(StringComparer.Ordinal)];
    }

    /// <inheritdoc />
    public byte[] LoadBytes(string path)
    {
        var full = Existing(path);
        try
        {
            // The file can still vanish or be locked after the check above; that gives a plain
            // AssetException, not an AssetNotFoundException.
            return File.ReadAllBytes(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new AssetException(path, $"The asset \"{path}\" could not be read: {e.Message}", e);
        }
    }

    /// <inheritdoc />
    public string LoadText(string path)
    {
        var bytes = LoadBytes(path);
        try
        {
            var text = StrictUtf8.GetString(bytes);
            // GetString keeps a leading byte order mark as a character, which the JSON parser
            // would reject.
            return text.StartsWith('\uFEFF') ? text[1..] : text;
        }
        catch (DecoderFallbackException e)
        {
            throw new AssetException(path, $"The asset \"{path}\" is not UTF-8 text.", e);
        }
    }

    /// <inheritdoc />
    public JsonNode LoadJson(string path)
    {
        var text = LoadText(path);
        try
        {
            // Parse returns null for the literal null. The exception thrown for it is not a
            // JsonException, so it passes the catch below unchanged.
            return JsonNode.Parse(text) ?? throw new AssetException(path, $"The asset \"{path}\" holds JSON null.");
        }
        catch (JsonException e)
        {
            throw new AssetException(path, $"The asset \"{path}\" is not valid JSON: {e.Message}", e);
        }
    }

    /// <inheritdoc />
    public FontAsset LoadFont(string path)
    {
        // Only existence is checked; a damaged font is not noticed here.
        _ = Existing(path);
        // Normalizing makes different spellings equal: "fonts//Body.ttf" and "fonts/Body.ttf" give
        // equal records.
        return new FontAsset(AssetPaths.Normalize(path));
    }

    /// <inheritdoc />
    public SoundAsset LoadSound(string path)
    {
        _ = Existing(path);
        return new SoundAsset(AssetPaths.Normalize(path));
    }

    /// <summary>
    /// Gives the full path of a file that exists. A folder at that path counts as missing, and a
    /// refused path throws before the disk is looked at.
    /// </summary>
    private string Existing(string path)
    {
        var full = FullPath(path);
        return File.Exists(full) ? full : throw new AssetNotFoundException(path, full);
    }
}
