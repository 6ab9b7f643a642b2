namespace dominoes.services;

/// <summary>The key-value store of the player's state. Keys are chosen by the owner of each value.</summary>
public interface IPersistenceService
{
    void SaveData(string key, string data);

    void SaveData(string key, int data);

    void SaveData(string key, float data);

    void LoadData(string key, out string loadedData, string defaultData);

    void LoadData(string key, out int loadedData, int defaultData);

    void LoadData(string key, out float loadedData, float defaultData);

    bool HasData(string key);

    void DeleteData(string key);

    void DeleteAll();
}
