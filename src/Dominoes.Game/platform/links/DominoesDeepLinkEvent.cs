/*
 * Reads the link's properties straight from the wrapped event and adds a store for consumers'
 * marks.
 */
using dominoes.services;

namespace dominoes.platform;

/// <summary>The receiver's link, wrapped with the marks its consumers leave on it.</summary>
public sealed class DominoesDeepLinkEvent(DeepLinkEvent deepLinkEvent) : IDominoesDeeplinkEvent
{
    public DeepLinkEvent DeepLinkEvent { get; } = deepLinkEvent ?? throw new ArgumentNullException(nameof(deepLinkEvent));

    /// <summary>
    /// Created once per wrapper, so subscribers handed this same object see each other's marks.
    /// </summary>
    public IPersistenceService AppRoamingData { get; } = new InMemoryPersistenceService();

    public bool IsDeferred => DeepLinkEvent.IsDeferred;

    public string DeepLinkUrl => DeepLinkEvent.DeepLinkUrl;

    public IReadOnlyDictionary<string, string> DeepLinkParameters => DeepLinkEvent.DeepLinkParameters;
}
