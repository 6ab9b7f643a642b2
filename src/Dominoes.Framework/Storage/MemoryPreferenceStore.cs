namespace Dominoes.Framework.Storage;

/// <summary>The in-memory twin of <see cref="FilePreferenceStore"/> for tests: the same typed values, no file.</summary>
/// <remarks>Counts the writes the file store would have made, so a test can see that a change was saved. Safe to call from any thread.</remarks>
public sealed class MemoryPreferenceStore : TypedPreferenceStore
{
    private long _savedVersion;
    private int _saves;

    /// <summary>How many times <see cref="Save"/> found changes to write.</summary>
    public int Saves
    {
        get
        {
            lock (Gate)
                return _saves;
        }
    }

    /// <summary>Whether changes wait to be written.</summary>
    public bool HasUnsavedChanges
    {
        get
        {
            lock (Gate)
                return Version != _savedVersion;
        }
    }

    /// <inheritdoc />
    public override void Save()
    {
        lock (Gate)
        {
            if (Version == _savedVersion)
                return;
            _savedVersion = Version;
            _saves++;
        }
    }
}
