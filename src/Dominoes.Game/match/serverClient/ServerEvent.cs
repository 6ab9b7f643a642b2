namespace dominoes.serverClient;

/// <summary>One event of the client, delivered on the main thread by <see cref="ServerClient.ProcessEvents"/>.</summary>
public sealed class ServerEvent
{
    public ServerEvent(string type, IReadOnlyDictionary<string, object?> parameters)
    {
        Type = type;
        Params = parameters;
    }

    /// <summary>One of <see cref="ServerEvents"/>.</summary>
    public string Type { get; }

    /// <summary>"success", "errorMessage", "reason", "user", "zone", "room", "cmd", "params", by event type.</summary>
    public IReadOnlyDictionary<string, object?> Params { get; }

    public T? Get<T>(string key) where T : class => Params.TryGetValue(key, out var value) ? value as T : null;

    public override string ToString() => $"{Type}({string.Join(", ", Params.Select(p => $"{p.Key}: {p.Value}"))})";
}
