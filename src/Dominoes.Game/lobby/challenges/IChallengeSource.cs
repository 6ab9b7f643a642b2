namespace dominoes.challenges;

/// <summary>Where incoming challenges come from, each already resolved into its table.</summary>
public interface IChallengeSource
{
    /// <summary>Cold: every subscription builds its own chain down to the sources.</summary>
    IObservable<ILinkMatchReceivedChallenge> TicketChallengeReceived { get; }
}
