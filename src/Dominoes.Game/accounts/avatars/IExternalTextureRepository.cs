using Dominoes.Framework.Resources;

namespace dominoes.services;

/// <summary>Pictures by address: avatars of every kind and the icons popups name.</summary>
public interface IExternalTextureRepository
{
    /// <summary>
    /// Deferred: the picture at the address ("me/picture…" from Facebook, "http…" from the web, the empty text for
    /// none, anything else a sprite of the main atlas). Each address is fetched once per run and shared.
    /// </summary>
    IObservable<Sprite?> GetSprite(string url);
}
