using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Dominoes.Framework.Time;
using dominoes.model;

namespace dominoes.services;

/// <summary>
/// Wraps a store so that what it saves expires <c>dueTime</c> after it was saved. Each value is kept in
/// the wrapped store as the text {"serializationDate": moment, "data": value}. Whatever is not such a record
/// (a value saved without the decorator, or any other text) is a plain value: read as the wrapped store
/// reads it, and never expiring.
/// </summary>
public sealed class DueDatePersistenceDecorator : IPersistenceService
{
    private readonly IPersistenceService _decoratee;
    private readonly Func<DateTime> _now;
    private readonly TimeSpan _dueTime;

    public DueDatePersistenceDecorator(IPersistenceService decoratee, Func<DateTime> now, TimeSpan dueTime)
    {
        _decoratee = decoratee;
        _now = now;
        _dueTime = dueTime;
    }

    /// <summary>Dates its records by the game's clock in local time.</summary>
    public DueDatePersistenceDecorator(IPersistenceService decoratee, IClock clock, TimeSpan dueTime)
        : this(decoratee, () => clock.Now.LocalDateTime, dueTime)
    {
        ArgumentNullException.ThrowIfNull(clock);
    }

    public void SaveData(string key, string data) => SaveRecord(key, w => w.WriteString("data", data));

    public void SaveData(string key, int data) => SaveRecord(key, w => w.WriteNumber("data", data));

    public void SaveData(string key, float data) => SaveRecord(key, w => w.WriteNumber("data", data));

    public void LoadData(string key, out string loadedData, string defaultData) =>
        loadedData = Load(key, defaultData, (store, d) => { store.LoadData(key, out string v, d); return v; });

    public void LoadData(string key, out int loadedData, int defaultData) =>
        loadedData = Load(key, defaultData, (store, d) => { store.LoadData(key, out int v, d); return v; });

    public void LoadData(string key, out float loadedData, float defaultData) =>
        loadedData = Load(key, defaultData, (store, d) => { store.LoadData(key, out float v, d); return v; });

    public bool HasData(string key) =>
        _decoratee.HasData(key) && (ReadRecord(key) is not { } record || IsLive(record.Date));

    public void DeleteData(string key) => _decoratee.DeleteData(key);

    public void DeleteAll() => _decoratee.DeleteAll();

    private bool IsLive(DateTimeOffset savedAt) => new DateTimeOffset(_now()) < savedAt + _dueTime;

    private void SaveRecord(string key, Action<Utf8JsonWriter> writeData)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("serializationDate", _now());
            writeData(writer);
            writer.WriteEndObject();
        }
        _decoratee.SaveData(key, Encoding.UTF8.GetString(buffer.ToArray()));
    }

    private T Load<T>(string key, T defaultData, Func<IPersistenceService, T, T> plainLoad)
    {
        if (ReadRecord(key) is { } record)
        {
            if (!IsLive(record.Date))
                return defaultData;
            try
            {
                return record.Data.GetValue<T>();
            }
            catch (Exception e) when (e is InvalidOperationException or FormatException)
            {
                // A record whose value is not of the asked type is read as the plain value under the key.
            }
        }
        return plainLoad(_decoratee, defaultData);
    }

    /// <summary>The dated record under the key; none when the key holds anything else.</summary>
    private Record? ReadRecord(string key)
    {
        string text;
        try
        {
            _decoratee.LoadData(key, out text, string.Empty);
        }
        catch (InvalidCastException)
        {
            // The wrapped store holds a number here: a plain value saved without the decorator.
            return null;
        }
        if (!text.TrimStart().StartsWith('{'))
            return null;
        try
        {
            var node = JsonText.Parse(text) as JsonObject;
            if (node?["serializationDate"] is JsonValue date && date.TryGetValue<DateTimeOffset>(out var moment) && node["data"] is JsonValue data)
                return new Record(moment, data);
        }
        catch (FormatException)
        {
            // Not JSON: a plain text that happens to start with a brace.
        }
        return null;
    }

    private readonly record struct Record(DateTimeOffset Date, JsonValue Data);
}
