namespace dominoes.platform;

/// <summary>The game's links, split into invitations to a friends' table and all the others.</summary>
public interface IDeepLinkService
{
    IObservable<IDominoesDeeplinkEvent> ChallengeDeepLinkStream { get; }

    IObservable<IDominoesDeeplinkEvent> MarketingDeepLinkStream { get; }
}
