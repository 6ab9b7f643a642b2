using System.Reactive.Linq;
using dominoes.platform;
using dominoes.playWithFriends;

namespace dominoes.challenges;

/// <summary>Invitation links: the "match_id" parameter, each link event taken once across every subscription.</summary>
public sealed class LinkMatchChallengeSource : IChallengeSource
{
    public const string MatchIdParameter = "match_id";
    public const string TakenMark = nameof(LinkMatchChallengeSource);

    private readonly ILinkMatchResolutionService _linkMatchResolutionService;

    public LinkMatchChallengeSource(ILinkMatchResolutionService linkMatchResolutionService, IDeepLinkService deepLinkService)
    {
        ArgumentNullException.ThrowIfNull(deepLinkService);
        _linkMatchResolutionService = linkMatchResolutionService;
        // The mark lives in the link's own store, so a link replayed to a later subscriber is not taken twice.
        TicketChallengeReceived = deepLinkService.ChallengeDeepLinkStream
            .Where(link => link.DeepLinkParameters.ContainsKey(MatchIdParameter))
            .Where(link => !link.AppRoamingData.HasData(TakenMark))
            .Do(link => link.AppRoamingData.SaveData(TakenMark, ""))
            .SelectMany(link => _linkMatchResolutionService.Resolve(link.DeepLinkParameters[MatchIdParameter]));
    }

    public IObservable<ILinkMatchReceivedChallenge> TicketChallengeReceived { get; }
}
