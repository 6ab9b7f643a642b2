/*
 * Turns the preference file into the dictionary the constructor wraps, and falls back to an empty
 * one when the file is missing or unreadable. Load passes a failed read to KeepAside, which
 * renames the file to the first name FreeAsideName finds free. If the rename fails too,
 * _mayNotWrite makes Save return before it writes.
 */
using System.Text;

namespace Dominoes.Framework.Storage;

/// <summary>Reading the file at start, and keeping aside a file that cannot be read.</summary>
public sealed partial class FilePreferenceStore
{
    private Dictionary<string, PreferenceValue> Load()
    {
        if (!File.Exists(_path))
            return new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        try
        {
            // StrictUtf8 throws on invalid bytes instead of substituting characters, so damaged
            // text is not loaded and later saved back.
            return PreferenceFileFormat.Read(File.ReadAllText(_path, StrictUtf8));
        }
        catch (InvalidDataException e)
        {
            KeepAside(e.Message, e);
        }
        catch (DecoderFallbackException e)
        {
            KeepAside("not UTF-8 text", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            KeepAside(e.Message, e);
        }
        return new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
    }

    private void KeepAside(string reason, Exception cause)
    {
        try
        {
            var aside = FreeAsideName();
            // A name taken since the check makes this throw IOException, which leads to the
            // memory-only branch below.
            File.Move(_path, aside, overwrite: false);
            _log.Warning($"The preferences at {_path} could not be read ({reason}); kept them as {aside} and started with empty preferences.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Saving now would replace the only copy of the player's data, so this run keeps its changes in memory.
            _mayNotWrite = true;
            _log.Error($"The preferences at {_path} could not be read ({reason}) nor moved aside; started with empty preferences that will not be saved.", cause);
        }
    }

    private string FreeAsideName()
    {
        for (var n = 1; ; n++)
        {
            var candidate = _path + ".unreadable-" + Number(n);
            // Path.Exists also counts folders; with -1 and -2 taken, the result ends in -3.
            if (!Path.Exists(candidate))
                return candidate;
        }
    }
}
