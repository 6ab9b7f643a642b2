using System.Globalization;
using Dominoes.Framework.Storage;

namespace dominoes.services;

/// <summary>
/// The older helper over the preference store: everything is kept as text, and every save is written
/// to disk at once.
/// </summary>
public sealed class PersistentDataManager
{
    private readonly IPreferenceStore _store;

    public PersistentDataManager(IPreferenceStore store) => _store = store;

    public void SaveString(string key, string value)
    {
        _store.SetString(key, value);
        _store.Save();
    }

    /// <summary>The text, or the empty text when absent.</summary>
    public string GetString(string key) => _store.GetString(key, string.Empty);

    /// <summary>Stores True or False as text.</summary>
    public void SaveBoolean(string key, bool value) => SaveString(key, value.ToString(CultureInfo.InvariantCulture));

    public void SaveInt(string key, int value) => SaveString(key, value.ToString(CultureInfo.InvariantCulture));

    /// <summary>False when empty or absent; otherwise true or false in any letter case.</summary>
    /// <exception cref="FormatException">Any other text.</exception>
    public bool GetBoolean(string key)
    {
        var text = GetString(key);
        return text.Length != 0 && bool.Parse(text);
    }

    /// <summary>0 when empty or absent; otherwise a decimal 32-bit integer.</summary>
    /// <exception cref="FormatException">Any other text.</exception>
    public int GetInt(string key)
    {
        var text = GetString(key);
        return text.Length == 0 ? 0 : int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);
    }
}
