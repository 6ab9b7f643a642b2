using dominoes.gameServer;
namespace dominoes.playWithFriends;

/// <summary>Friends' table tickets at the account service: resolved into their table, or made into a shareable link.</summary>
public interface ILinkMatchResolutionService
{
    /// <summary>Cold: each subscription waits up to 15 s for a login and the reply, and yields the table once.</summary>
    IObservable<ISolvedLinkMatch> SolveMatchId(string matchId);

    /// <summary>Cold: each subscription asks for the ticket's share link and yields it.</summary>
    IObservable<string> GenerateTicketLink(string matchId);

    /// <summary>One value per failed resolution, while someone listens.</summary>
    IObservable<LinkMatchResolutionException> ResolutionErrors { get; }
}
