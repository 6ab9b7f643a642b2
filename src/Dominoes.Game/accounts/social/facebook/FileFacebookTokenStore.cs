using Dominoes.Framework.App;
using Dominoes.Framework.Logging;

namespace dominoes.social;

/// <summary>
/// The Facebook token in a file of its own beside the preference store, readable by the owner only, and replaced in
/// one step (a temporary file, then a rename), so a crash leaves the old token or the new one.
/// </summary>
public sealed class FileFacebookTokenStore : IFacebookTokenStore
{
    public const string FileName = "FBAccessToken";

    private readonly string _path;
    private readonly ILog _log;

    public FileFacebookTokenStore(IApplicationInfo app, ILog log)
        : this(Path.Combine(app?.DataFolder ?? throw new ArgumentNullException(nameof(app)), FileName), log)
    {
    }

    public FileFacebookTokenStore(string path, ILog log)
    {
        _path = Path.GetFullPath(path);
        _log = log;
    }

    public string Read()
    {
        try
        {
            return File.Exists(_path) ? File.ReadAllText(_path) : "";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"[Facebook]: the stored token at {_path} cannot be read ({e.Message}); no remembered login.");
            return "";
        }
    }

    public void Write(string json)
    {
        var temp = _path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            // A leftover temporary file would keep its old permissions; the owner-only mode applies to new files only.
            File.Delete(temp);
            var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
            if (!OperatingSystem.IsWindows())
                options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            using (var stream = new FileStream(temp, options))
            {
                stream.Write(System.Text.Encoding.UTF8.GetBytes(json));
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, _path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            _log.Warning($"[Facebook]: the token could not be stored at {_path} ({e.Message}).");
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The temporary file is ours and replaced by the next write; the failure itself is already reported.
        }
    }
}
