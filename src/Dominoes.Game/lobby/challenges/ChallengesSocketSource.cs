using System.Reactive.Linq;
using Com.Halvex.Onlineservice.Model;
using dominoes.playWithFriends;
using dominoes.services;

namespace dominoes.challenges;

/// <summary>Challenges the presence server pushes: the first "matchId" item of a PLAY_REQUEST_V2.</summary>
public sealed class ChallengesSocketSource : IChallengeSource
{
    public const string MatchIdKey = "matchId";

    private readonly ILinkMatchResolutionService _ticketResolutionService;

    public ChallengesSocketSource(IReactiveOnlineSocket socket, ILinkMatchResolutionService ticketResolutionService)
    {
        ArgumentNullException.ThrowIfNull(socket);
        _ticketResolutionService = ticketResolutionService;
        TicketChallengeReceived = socket.Commands
            .Where(command => command.CommandName == CommandName.PlayRequestV2)
            .Select(Ticket)
            .Where(ticket => ticket is not null)
            .SelectMany(ticket => _ticketResolutionService.Resolve(ticket!));
    }

    public IObservable<ILinkMatchReceivedChallenge> TicketChallengeReceived { get; }

    /// <summary>The first "matchId" item's value (an empty one counts); none without a request or such an item.</summary>
    public static string? Ticket(CommandDescriptor command)
    {
        ArgumentNullException.ThrowIfNull(command);
        return command.PlayRequestV2?.DataItems.FirstOrDefault(item => item.Key == MatchIdKey)?.Value;
    }
}
