namespace dominoes.challenges;

/// <summary>An incoming challenge: a friends' table ticket that resolved.</summary>
public interface ILinkMatchReceivedChallenge : IWithLinkMatch
{
}
