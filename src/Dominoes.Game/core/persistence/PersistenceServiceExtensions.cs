using System.Globalization;

namespace dominoes.services;

/// <summary>64-bit integers (as decimal text) and booleans (as 1 or 0) on any store.</summary>
public static class PersistenceServiceExtensions
{
    public static void SaveLongData(this IPersistenceService me, string key, long data) =>
        me.SaveData(key, data.ToString(CultureInfo.InvariantCulture));

    /// <exception cref="FormatException">The stored text is not a 64-bit integer.</exception>
    public static void LoadData(this IPersistenceService me, string key, out long loadedData, long defaultData)
    {
        me.LoadData(key, out string text, defaultData.ToString(CultureInfo.InvariantCulture));
        loadedData = long.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);
    }

    public static void SaveData(this IPersistenceService me, string key, bool data) => me.SaveData(key, data ? 1 : 0);

    /// <summary>True only for a stored 1.</summary>
    public static void LoadData(this IPersistenceService me, string key, out bool loadedData, bool defaultData)
    {
        me.LoadData(key, out int value, defaultData ? 1 : 0);
        loadedData = value == 1;
    }
}
