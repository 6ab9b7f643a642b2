namespace Dominoes.Framework.Storage;

/// <summary>The in-memory twin of <see cref="FilePreferenceStore"/> for tests: the same typed values, no file.</summary>
/// <remarks>Counts the writes the file store would have made, so a test can see that a change was saved. Safe to call from any thread.</remarks>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly object _gate = new();
    private readonly PreferenceValues _values = new();
    private bool _dirty;
    private int _saves;

    /// <summary>How many times <see cref="Save"/> found changes to write.</summary>
    public int Saves
    {
        get
        {
            lock (_gate)
                return _saves;
        }
    }

    /// <summary>Whether changes wait to be written.</summary>
    public bool HasUnsavedChanges
    {
        get
        {
            lock (_gate)
                return _dirty;
        }
    }

    /// <inheritdoc />
    public bool HasKey(string key)
    {
        lock (_gate)
            return _values.HasKey(key);
    }

    /// <inheritdoc />
    public string GetString(string key, string fallback = "")
    {
        lock (_gate)
            return _values.GetString(key, fallback);
    }

    /// <inheritdoc />
    public int GetInt(string key, int fallback = 0)
    {
        lock (_gate)
            return _values.GetInt(key, fallback);
    }

    /// <inheritdoc />
    public float GetFloat(string key, float fallback = 0f)
    {
        lock (_gate)
            return _values.GetFloat(key, fallback);
    }

    /// <inheritdoc />
    public void SetString(string key, string value) => Change(values => values.Set(key, PreferenceValue.Of(value)));

    /// <inheritdoc />
    public void SetInt(string key, int value) => Change(values => values.Set(key, PreferenceValue.Of(value)));

    /// <inheritdoc />
    public void SetFloat(string key, float value) => Change(values => values.Set(key, PreferenceValue.Of(value)));

    /// <inheritdoc />
    public void DeleteKey(string key) => Change(values => values.Delete(key));

    /// <inheritdoc />
    public void DeleteAll() => Change(values => values.Clear());

    /// <inheritdoc />
    public void Save()
    {
        lock (_gate)
        {
            if (!_dirty)
                return;
            _dirty = false;
            _saves++;
        }
    }

    private void Change(Func<PreferenceValues, bool> change)
    {
        lock (_gate)
        {
            if (change(_values))
                _dirty = true;
        }
    }
}
