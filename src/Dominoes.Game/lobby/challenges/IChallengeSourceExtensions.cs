using System.Reactive.Linq;
using dominoes.playWithFriends;

namespace dominoes.challenges;

public static class IChallengeSourceExtensions
{
    /// <summary>Both sources' challenges in one stream; each subscription subscribes to both anew.</summary>
    public static IChallengeSource Merge(this IChallengeSource first, IChallengeSource second)
    {
        ArgumentNullException.ThrowIfNull(first);
        ArgumentNullException.ThrowIfNull(second);
        return new SimpleChallengeSource(Observable.Defer(() => first.TicketChallengeReceived.Merge(second.TicketChallengeReceived)));
    }

    /// <summary>
    /// The ticket's table as a challenge, or nothing when it does not resolve: the resolution service publishes the
    /// failure itself, and the source's stream goes on.
    /// </summary>
    public static IObservable<ILinkMatchReceivedChallenge> Resolve(this ILinkMatchResolutionService resolution, string ticket)
    {
        ArgumentNullException.ThrowIfNull(resolution);
        return resolution.SolveMatchId(ticket)
            .Catch<dominoes.gameServer.ISolvedLinkMatch, Exception>(_ => Observable.Empty<dominoes.gameServer.ISolvedLinkMatch>())
            .Take(1)
            .Select(solved => (ILinkMatchReceivedChallenge)new LinkMatchReceivedChallenge(solved));
    }

    /// <summary>A source over a given stream.</summary>
    public sealed class SimpleChallengeSource(IObservable<ILinkMatchReceivedChallenge> stream) : IChallengeSource
    {
        public IObservable<ILinkMatchReceivedChallenge> TicketChallengeReceived { get; } = stream ?? throw new ArgumentNullException(nameof(stream));
    }
}
