using System.Reactive.Concurrency;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

namespace dominoes.json;

/// <summary>Conversions between objects, JSON text, JSON objects and JSON web requests.</summary>
public static class JsonExtensions
{
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    /// <summary>The object's JSON text with the library's default settings.</summary>
    public static string ToJson(this object me)
    {
        ArgumentNullException.ThrowIfNull(me);
        return JsonSerializer.Serialize(me, me.GetType());
    }

    /// <summary>The object as a JSON document object.</summary>
    /// <exception cref="InvalidOperationException">The object's JSON form is not an object.</exception>
    public static JsonObject ToJsonObject(this object me)
    {
        ArgumentNullException.ThrowIfNull(me);
        return JsonSerializer.SerializeToNode(me, me.GetType()) as JsonObject
            ?? throw new InvalidOperationException($"A {me.GetType().Name} is not a JSON object.");
    }

    /// <summary>An unsent request that uploads the document as indented UTF-8 JSON and accepts JSON back.</summary>
    public static GameWebRequest ToWebRequest(this JsonObject me, GameHttp http, string url, string method)
    {
        ArgumentNullException.ThrowIfNull(me);
        var request = new GameWebRequest(http, url, method)
        {
            UploadBody = Encoding.UTF8.GetBytes(me.ToJsonString(Indented)),
        };
        request.SetRequestHeader("Content-Type", "application/json; charset=UTF-8");
        request.SetRequestHeader("accept", "application/json; charset=UTF-8");
        return request;
    }

    /// <summary>The value's JSON text, made on a dedicated worker thread; the task completes from there.</summary>
    public static Task<string> Serialize<T>(T objectToSerialize) =>
        OnWorker(() => JsonSerializer.Serialize(objectToSerialize));

    /// <summary>The value read from JSON text on a dedicated worker thread; the task completes from there.</summary>
    public static Task<T?> Deserialize<T>(string data) =>
        OnWorker(() => JsonSerializer.Deserialize<T>(data));

    /// <summary>As <see cref="Deserialize{T}(string)"/>, reading with the given converters.</summary>
    public static Task<T?> Deserialize<T>(string data, IEnumerable<JsonConverter> converters)
    {
        var options = new JsonSerializerOptions();
        foreach (var converter in converters)
            options.Converters.Add(converter);
        return OnWorker(() => JsonSerializer.Deserialize<T>(data, options));
    }

    /// <summary>As <see cref="Serialize{T}(T)"/>, delivering the text on the main thread.</summary>
    public static IObservable<string> Serialize<T>(T objectToSerialize, IScheduler mainThread) =>
        Serialize(objectToSerialize).ToMainThread(mainThread);

    /// <summary>As <see cref="Deserialize{T}(string)"/>, delivering the value on the main thread.</summary>
    public static IObservable<T?> Deserialize<T>(string data, IScheduler mainThread) =>
        Deserialize<T>(data).ToMainThread(mainThread);

    // Long-running: a thread of its own, so a large match does not hold up a pool thread the network needs.
    private static Task<TResult> OnWorker<TResult>(Func<TResult> work) =>
        Task.Factory.StartNew(work, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
}
