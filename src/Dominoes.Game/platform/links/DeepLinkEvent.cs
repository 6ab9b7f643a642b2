namespace dominoes.platform;

/// <summary>One link of the app that arrived.</summary>
public sealed record DeepLinkEvent(string DeepLinkUrl, IReadOnlyDictionary<string, string> DeepLinkParameters, bool IsDeferred) : IDeepLinkEvent;
