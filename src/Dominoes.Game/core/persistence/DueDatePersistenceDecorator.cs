using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Time;

namespace dominoes.services;

/// <summary>
/// Wraps a store so that what it saves expires <c>dueTime</c> after it was saved. Each value is kept in
/// the wrapped store as the text {"serializationDate": moment, "data": value}; a value saved without the
/// decorator is still read, and never expires.
/// </summary>
public sealed class DueDatePersistenceDecorator : IPersistenceService
{
    private readonly IPersistenceService _decoratee;
    private readonly Func<DateTime> _now;
    private readonly TimeSpan _dueTime;
    private readonly ILog? _log;

    public DueDatePersistenceDecorator(IPersistenceService decoratee, Func<DateTime> now, TimeSpan dueTime, ILog? log = null)
    {
        _decoratee = decoratee;
        _now = now;
        _dueTime = dueTime;
        _log = log;
    }

    /// <summary>Dates its records by the game's clock in local time.</summary>
    public DueDatePersistenceDecorator(IPersistenceService decoratee, IClock clock, TimeSpan dueTime, ILog log)
        : this(decoratee, () => clock.Now.LocalDateTime, dueTime, log)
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

    public bool HasData(string key)
    {
        if (!_decoratee.HasData(key))
            return false;
        var record = ReadRecord(key);
        return record.Kind switch
        {
            RecordKind.Record => IsLive(record.Date),
            // A broken record counts as gone: a cool-down must not hold for ever because its date was lost.
            RecordKind.Broken => false,
            _ => true,
        };
    }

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
        var record = ReadRecord(key);
        switch (record.Kind)
        {
            case RecordKind.Record:
                if (!IsLive(record.Date))
                    return defaultData;
                try
                {
                    return record.Data!.GetValue<T>();
                }
                catch (Exception e) when (e is InvalidOperationException or FormatException)
                {
                    Warn(key, $"its value is not a {typeof(T).Name}");
                    return defaultData;
                }
            case RecordKind.Broken:
                return defaultData;
            default:
                return plainLoad(_decoratee, defaultData);
        }
    }

    private Record ReadRecord(string key)
    {
        string text;
        try
        {
            _decoratee.LoadData(key, out text, string.Empty);
        }
        catch (InvalidCastException)
        {
            // The wrapped store holds a number here: a plain value saved without the decorator.
            return new Record(RecordKind.Plain, default, null);
        }
        if (!text.TrimStart().StartsWith('{'))
            return new Record(RecordKind.Plain, default, null);
        try
        {
            var node = JsonNode.Parse(text) as JsonObject;
            var date = node?["serializationDate"]?.GetValue<DateTimeOffset>();
            var data = node?["data"] as JsonValue;
            if (date is { } moment && data is not null)
                return new Record(RecordKind.Record, moment, data);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            // Reported below with the other ways a record can be broken.
        }
        Warn(key, "it is not a readable dated record");
        return new Record(RecordKind.Broken, default, null);
    }

    private void Warn(string key, string why) =>
        _log?.Warning($"[Persistence] - The value under {key} reads as its default: {why}.");

    private enum RecordKind
    {
        Plain,
        Record,
        Broken,
    }

    private readonly record struct Record(RecordKind Kind, DateTimeOffset Date, JsonValue? Data);
}
