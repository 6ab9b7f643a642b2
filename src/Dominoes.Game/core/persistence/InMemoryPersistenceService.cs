namespace dominoes.services;

/// <summary>
/// A store in memory that ends with its owner. Texts, integers and floats share one key space, and
/// loading a key as another type than it was saved with is a conversion error.
/// </summary>
public sealed class InMemoryPersistenceService : IPersistenceService
{
    private readonly Dictionary<string, object> _data = new(StringComparer.Ordinal);

    public void SaveData(string key, string data)
    {
        ArgumentNullException.ThrowIfNull(data);
        _data[key] = data;
    }

    public void SaveData(string key, int data) => _data[key] = data;

    public void SaveData(string key, float data) => _data[key] = data;

    public void LoadData(string key, out string loadedData, string defaultData) => loadedData = Load(key, defaultData);

    public void LoadData(string key, out int loadedData, int defaultData) => loadedData = Load(key, defaultData);

    public void LoadData(string key, out float loadedData, float defaultData) => loadedData = Load(key, defaultData);

    public bool HasData(string key) => _data.ContainsKey(key);

    public void DeleteData(string key) => _data.Remove(key);

    public void DeleteAll() => _data.Clear();

    private T Load<T>(string key, T defaultData)
    {
        if (!_data.TryGetValue(key, out var value))
            return defaultData;
        return value is T typed
            ? typed
            : throw new InvalidCastException($"The key {key} holds a {value.GetType().Name}, not a {typeof(T).Name}.");
    }
}
