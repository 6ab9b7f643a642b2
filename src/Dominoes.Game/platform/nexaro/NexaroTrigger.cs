namespace dominoes.platform;

/// <summary>One trigger as it was handed to the SDK side.</summary>
public sealed record NexaroTrigger(string Name, IReadOnlyDictionary<string, IReadOnlyDictionary<string, string>> Parameters);
