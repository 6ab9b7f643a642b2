/*
 * Passes typed saves and loads straight to the injected preference store and keeps no copy of its
 * own. The extension methods for 64-bit integers and booleans end in the text and integer
 * overloads here. No save calls the store's Save, unlike those of PersistentDataManager.
 */
using Dominoes.Framework.Storage;

namespace dominoes.services;

/// <summary>The store kept across runs: each operation maps onto the preference store.</summary>
public sealed class PersistenceService : IPersistenceService
{
    private readonly IPreferenceStore _store;

    public PersistenceService(IPreferenceStore store) => _store = store;

    public void SaveData(string key, string data) => _store.SetString(key, data);

    public void SaveData(string key, int data) => _store.SetInt(key, data);

    public void SaveData(string key, float data) => _store.SetFloat(key, data);

    /// <summary>
    /// A stored value equal to the default looks the same as an absent key; HasData tells them
    /// apart.
    /// </summary>
    public void LoadData(string key, out string loadedData, string defaultData) => loadedData = _store.GetString(key, defaultData);

    public void LoadData(string key, out int loadedData, int defaultData) => loadedData = _store.GetInt(key, defaultData);

    public void LoadData(string key, out float loadedData, float defaultData) => loadedData = _store.GetFloat(key, defaultData);

    public bool HasData(string key) => _store.HasKey(key);

    public void DeleteData(string key) => _store.DeleteKey(key);

    /// <summary>Empties the whole preference store, keys written by others included.</summary>
    public void DeleteAll() => _store.DeleteAll();
}
