using System.Globalization;
using System.Text;
using Dominoes.Framework.App;
using Dominoes.Framework.Logging;

namespace Dominoes.Framework.Storage;

/// <summary>
/// The preference store of the desktop game: one JSON file, read once at start, changed in memory, and written
/// whole and atomically (a temporary file in the same folder, flushed to disk, then renamed over the old one) by <see cref="Save"/>.
/// </summary>
/// <remarks>
/// The file is an object from key to typed value: <c>{"name": {"t": "s", "v": "Ana"}, "wins": {"t": "i", "v": 3}}</c>,
/// where "t" is "s", "i" or "f". A file that cannot be read is moved aside as "&lt;file&gt;.unreadable-&lt;n&gt;"
/// (never over an earlier one), a warning is logged, and the store starts empty. Every member is safe to call
/// from any thread; reads never wait for a write to reach the disk.
/// </remarks>
public sealed partial class FilePreferenceStore : TypedPreferenceStore
{
    /// <summary>The store's file name inside the game's data folder.</summary>
    public const string FileName = "prefs.json";

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly object _writeGate = new();
    private readonly string _path;
    private readonly ILog _log;
    private readonly Func<string, Stream> _openTemp;
    private long _savedVersion;
    private bool _failing;
    private bool _mayNotWrite;

    /// <summary>Opens the game's store, "prefs.json" in the application's data folder.</summary>
    public FilePreferenceStore(IApplicationInfo app, ILog log)
        : this(Path.Combine(app?.DataFolder ?? throw new ArgumentNullException(nameof(app)), FileName), log)
    {
    }

    /// <summary>Opens the store kept in the file at <paramref name="path"/>; a missing file is an empty store.</summary>
    public FilePreferenceStore(string path, ILog log)
        : this(path, log, OpenTemp)
    {
    }

    /// <summary>A store whose temporary files are opened by <paramref name="openTemp"/>, so a test can make a write fail half-way.</summary>
    internal FilePreferenceStore(string path, ILog log, Func<string, Stream> openTemp)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        ArgumentNullException.ThrowIfNull(log);
        _path = Path.GetFullPath(path);
        _log = log;
        _openTemp = openTemp;
        Values = new PreferenceValues(Load());
    }

    /// <summary>The full path of the store's file.</summary>
    public string FilePath => _path;

    /// <summary>Whether changes wait to be written.</summary>
    public bool HasUnsavedChanges
    {
        get
        {
            lock (Gate)
                return Version != _savedVersion;
        }
    }

    /// <summary>
    /// Writes pending changes, if any. A failed write leaves the old file as it was, keeps the changes pending for
    /// the next call, and is logged once until a write succeeds again (the host saves every frame).
    /// </summary>
    public override void Save()
    {
        lock (_writeGate)
        {
            Dictionary<string, PreferenceValue> snapshot;
            long version;
            lock (Gate)
            {
                if (Version == _savedVersion || _mayNotWrite)
                    return;
                snapshot = new Dictionary<string, PreferenceValue>(Values.All, StringComparer.Ordinal);
                version = Version;
            }

            // The disk is touched outside the value lock, so the main thread and workers read and write meanwhile.
            var failure = Write(PreferenceFileFormat.Write(snapshot));
            lock (Gate)
            {
                if (failure is null)
                    _savedVersion = version;
            }
            Report(failure);
        }
    }

    private Exception? Write(string document)
    {
        var folder = Path.GetDirectoryName(_path)!;
        var temp = _path + ".tmp";
        try
        {
            Directory.CreateDirectory(folder);
            using (var stream = _openTemp(temp))
            {
                stream.Write(StrictUtf8.GetBytes(document));
                if (stream is FileStream file)
                    file.Flush(flushToDisk: true);
                else
                    stream.Flush();
            }
            // A rename within one folder replaces the old file in one step: a crash leaves the old document or the new one.
            File.Move(temp, _path, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            return e;
        }
    }

    private void Report(Exception? failure)
    {
        if (failure is not null && !_failing)
            _log.Error($"Could not save the preferences to {_path}; the changes are kept in memory and saving goes on trying.", failure);
        else if (failure is null && _failing)
            _log.Info($"Saved the preferences to {_path} again.");
        _failing = failure is not null;
    }

    private static Stream OpenTemp(string path) => new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);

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

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
