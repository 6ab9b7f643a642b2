/*
 * Keeps values in a dictionary under case-sensitive keys, each with the type it was set as, and
 * counts saves instead of writing anything.
 */
using System.Globalization;
using Dominoes.Framework.Storage;

namespace Dominoes.Game.Tests.support;

/// <summary>A preference store in memory, for tests that must not touch the player's file.</summary>
public sealed class TestPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);

    public int Saves { get; private set; }

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>
    /// Converts whatever is stored: after SetInt with 5 this gives "5" in any culture.
    /// </summary>
    public string GetString(string key, string fallback = "") =>
        _values.TryGetValue(key, out var v) ? Convert.ToString(v, CultureInfo.InvariantCulture) ?? fallback : fallback;

    /// <summary>
    /// Does not convert: a key holding the string "5" or the float 5 gives the fallback.
    /// </summary>
    public int GetInt(string key, int fallback = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : fallback;

    public float GetFloat(string key, float fallback = 0f) => _values.TryGetValue(key, out var v) && v is float f ? f : fallback;

    public void SetString(string key, string value) => _values[key] = value;

    public void SetInt(string key, int value) => _values[key] = value;

    public void SetFloat(string key, float value) => _values[key] = value;

    public void DeleteKey(string key) => _values.Remove(key);

    public void DeleteAll() => _values.Clear();

    /// <summary>
    /// Values are readable without saving; the count only lets a test check that a save was asked
    /// for.
    /// </summary>
    public void Save() => Saves++;
}
