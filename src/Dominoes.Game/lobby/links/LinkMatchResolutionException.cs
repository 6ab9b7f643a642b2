namespace dominoes.playWithFriends;

/// <summary>A ticket that could not be resolved; the cause, without any token, is the inner exception.</summary>
public sealed class LinkMatchResolutionException : Exception
{
    public LinkMatchResolutionException(string matchId, Exception? cause = null)
        : base(null, cause) => MatchId = matchId;

    public string MatchId { get; }
}
