namespace dominoes.platform;

/// <summary>The platform's link handler: the link that launched or resumed the game, or none.</summary>
public interface ILinkHandler
{
    string? GetDeeplinkUrl();
}
