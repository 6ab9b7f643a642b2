namespace Dominoes.Framework.Storage;

/// <summary>The key-value store of the player's state: texts, integers and floats under string keys.</summary>
/// <remarks>Writes are kept in memory and reach the backing file at the end of the frame or on <see cref="Save"/>.</remarks>
public interface IPreferenceStore
{
    /// <summary>Whether a value is stored under the key.</summary>
    bool HasKey(string key);

    /// <summary>The text under the key, or the fallback.</summary>
    string GetString(string key, string fallback = "");

    /// <summary>The integer under the key, or the fallback.</summary>
    int GetInt(string key, int fallback = 0);

    /// <summary>The float under the key, or the fallback.</summary>
    float GetFloat(string key, float fallback = 0f);

    /// <summary>Stores a text.</summary>
    void SetString(string key, string value);

    /// <summary>Stores an integer.</summary>
    void SetInt(string key, int value);

    /// <summary>Stores a float.</summary>
    void SetFloat(string key, float value);

    /// <summary>Removes the key.</summary>
    void DeleteKey(string key);

    /// <summary>Removes every key.</summary>
    void DeleteAll();

    /// <summary>Writes pending changes to the backing store now.</summary>
    void Save();
}
