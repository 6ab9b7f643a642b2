using dominoes.services;

namespace dominoes.platform;

/// <summary>A link of this game, with a small store of its own where consumers mark that they acted on it.</summary>
public interface IDominoesDeeplinkEvent : IDeepLinkEvent
{
    IPersistenceService AppRoamingData { get; }
}
