using System.Globalization;
using System.Reactive;
using System.Reactive.Linq;
using Com.Halvex.Onlineservice.Model;
using dominoes.model;
using dominoes.onlineService;
using dominoes.services;
using pellwick.services;

namespace dominoes.challenges;

/// <summary>
/// Sends a friends' table's ticket to one friend over the presence connection, and merges the incoming challenges of
/// every source, in the order they were bound.
/// </summary>
public sealed class ChallengeService : IChallengeService
{
    public const string UnableToSend = "Unable to send challenge";

    private readonly IReactiveOnlineSocket _socket;
    private readonly IPellwickService _pellwickService;

    public ChallengeService(IReactiveOnlineSocket socket, IReadOnlyList<IChallengeSource> sources, IPellwickService pellwickService)
    {
        ArgumentNullException.ThrowIfNull(sources);
        _socket = socket;
        _pellwickService = pellwickService;
        // Not shared: every subscriber subscribes to each source anew.
        TicketChallengeReceived = sources.Count == 0
            ? Observable.Never<ILinkMatchReceivedChallenge>()
            : sources.Aggregate((first, second) => first.Merge(second)).TicketChallengeReceived;
    }

    public IObservable<ILinkMatchReceivedChallenge> TicketChallengeReceived { get; }

    public IObservable<Unit> SendChallenge(string userId, string matchId, MatchInfo matchInfo)
    {
        ArgumentNullException.ThrowIfNull(userId);
        ArgumentNullException.ThrowIfNull(matchId);
        ArgumentNullException.ThrowIfNull(matchInfo);
        return Observable.Defer(() =>
        {
            var login = _pellwickService.LoginPellwick.Value;
            if (login is null || !login.IsLoggedIn() || login.GuestId > 0 || _socket.Status.Value != OnlineServiceStatus.Connected)
                return Observable.Throw<Unit>(new InvalidOperationException(UnableToSend));
            var command = Command(login.IdUser, long.Parse(userId, NumberStyles.None, CultureInfo.InvariantCulture), matchId, matchInfo);
            return _socket.SendCommand(command).Take(1);
        });
    }

    /// <summary>The challenge as it travels: the table's variant by name and its ticket as the one data item.</summary>
    public static CommandDescriptor Command(long from, long to, string matchId, MatchInfo matchInfo)
    {
        ArgumentNullException.ThrowIfNull(matchInfo);
        return new CommandDescriptor
        {
            CommandName = CommandName.PlayRequestV2,
            PlayRequestV2 = new PlayRequestV2
            {
                SrcUserId = from,
                DstUserId = to,
                GameType = matchInfo.GetGameType().ToString(),
                DataItems = { new DataItem { Key = ChallengesSocketSource.MatchIdKey, Value = matchId } },
            },
        };
    }
}
