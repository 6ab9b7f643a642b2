namespace Dominoes.Framework.Storage;

/// <summary>The typed values both stores keep: a key holds one text, integer or float.</summary>
/// <remarks>Reading a key as another type than it was stored with gives the fallback, as the engine's store does.</remarks>
internal sealed class PreferenceValues
{
    private readonly Dictionary<string, PreferenceValue> _values;

    public PreferenceValues()
        : this(new Dictionary<string, PreferenceValue>(StringComparer.Ordinal))
    {
    }

    public PreferenceValues(Dictionary<string, PreferenceValue> values) => _values = values;

    public IReadOnlyDictionary<string, PreferenceValue> All => _values;

    public bool HasKey(string key) => _values.ContainsKey(Checked(key));

    public string GetString(string key, string fallback) =>
        _values.TryGetValue(Checked(key), out var value) && value.Kind == PreferenceKind.String ? value.Text! : fallback;

    public int GetInt(string key, int fallback) =>
        _values.TryGetValue(Checked(key), out var value) && value.Kind == PreferenceKind.Int ? value.Int : fallback;

    public float GetFloat(string key, float fallback) =>
        _values.TryGetValue(Checked(key), out var value) && value.Kind == PreferenceKind.Float ? value.Float : fallback;

    /// <summary>Stores the value; false when the key already held exactly that.</summary>
    public bool Set(string key, PreferenceValue value)
    {
        if (_values.TryGetValue(Checked(key), out var old) && old.Equals(value))
            return false;
        _values[key] = value;
        return true;
    }

    public bool Delete(string key) => _values.Remove(Checked(key));

    public bool Clear()
    {
        if (_values.Count == 0)
            return false;
        _values.Clear();
        return true;
    }

    private static string Checked(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return key;
    }
}

/// <summary>The type a stored value was written with.</summary>
internal enum PreferenceKind
{
    String,
    Int,
    Float,
}

/// <summary>One stored value with its type.</summary>
internal readonly record struct PreferenceValue(PreferenceKind Kind, string? Text, int Int, float Float)
{
    public static PreferenceValue Of(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return new(PreferenceKind.String, text, 0, 0f);
    }

    public static PreferenceValue Of(int value) => new(PreferenceKind.Int, null, value, 0f);

    public static PreferenceValue Of(float value) => new(PreferenceKind.Float, null, 0, value);
}
