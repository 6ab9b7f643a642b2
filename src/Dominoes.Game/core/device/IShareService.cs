using dominoes.model;

namespace dominoes.device;

/// <summary>Shares a friends' table link.</summary>
public interface IShareService
{
    /// <summary>True when the text was handed on; false when the target is missing (its store page is offered instead) or sharing failed.</summary>
    bool ShareLink(string link, GameType gameType, NumberOfPlayers numberOfPlayers, SharePlatform platform);

    /// <summary>Whether this device can share to the platform at all, so a screen offers only what works.</summary>
    bool CanShareTo(SharePlatform platform);
}
