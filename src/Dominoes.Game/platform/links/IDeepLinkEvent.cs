namespace dominoes.platform;

/// <summary>One link that opened the game: the link up to its "?", and its parameters.</summary>
public interface IDeepLinkEvent
{
    bool IsDeferred { get; }

    string DeepLinkUrl { get; }

    IReadOnlyDictionary<string, string> DeepLinkParameters { get; }
}
