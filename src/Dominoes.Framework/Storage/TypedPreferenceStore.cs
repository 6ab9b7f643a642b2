namespace Dominoes.Framework.Storage;

/// <summary>
/// The typed values both preference stores share, kept in memory under one lock; a store adds only how it saves.
/// Every change that alters a value bumps <see cref="Version"/>, so a store knows what it has yet to write.
/// </summary>
public abstract class TypedPreferenceStore : IPreferenceStore
{
    private PreferenceValues _values = new();
    private long _version;

    private protected TypedPreferenceStore()
    {
    }

    /// <summary>Guards the values; hold it for reading or replacing them together.</summary>
    private protected object Gate { get; } = new();

    /// <summary>The values themselves; touch them only under <see cref="Gate"/>.</summary>
    private protected PreferenceValues Values
    {
        get => _values;
        set => _values = value;
    }

    /// <summary>How many changes the values have seen.</summary>
    private protected long Version => _version;

    /// <inheritdoc />
    public bool HasKey(string key)
    {
        lock (Gate)
            return _values.HasKey(key);
    }

    /// <inheritdoc />
    public string GetString(string key, string fallback = "")
    {
        lock (Gate)
            return _values.GetString(key, fallback);
    }

    /// <inheritdoc />
    public int GetInt(string key, int fallback = 0)
    {
        lock (Gate)
            return _values.GetInt(key, fallback);
    }

    /// <inheritdoc />
    public float GetFloat(string key, float fallback = 0f)
    {
        lock (Gate)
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
    public abstract void Save();

    private void Change(Func<PreferenceValues, bool> change)
    {
        lock (Gate)
        {
            if (change(_values))
                _version++;
        }
    }
}
