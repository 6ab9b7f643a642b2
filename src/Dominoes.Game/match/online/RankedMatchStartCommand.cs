/*
 * Turns one ranked search into extension requests for the executor it is given. The create and
 * cancel requests carry the same search payload, built from the player id and the match info, and
 * differ in the command name, while starting the match sends nothing.
 */
using pellwick.model;
using dominoes.model;
using dominoes.serverClient;
using dominoes.protocol;

namespace dominoes.gameServer;

/// <summary>A ranked search: "game.playNowRanked", called off with "game.cancelPlayNowRanked"; the table starts by itself.</summary>
public sealed class RankedMatchStartCommand(MatchInfo matchInfo, PellwickLogin login) : IMatchStartControll
{
    public MatchInfo MatchInfo { get; } = matchInfo;

    /// <summary>
    /// The invariant culture keeps the id's text independent of the device's language; an IdUser of
    /// 42 gives "42.PELLWICK".
    /// </summary>
    private string PlayerId => login.IdUser.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".PELLWICK";

    public void ExecuteStartMatch(Room matchRoom, string playerId, ISmartFoxRequestExecutor executor)
    {
    }

    public void ExecuteCreateRequest(Room? lobbyRoom, ISmartFoxRequestExecutor executor) =>
        executor.ExecuteRequest(SmartFoxRequests.Extension(ClientCommands.PlayNowRanked, SmartFoxRequests.Search(PlayerId, MatchInfo), lobbyRoom));

    public void CancelRequest(Room? room, ISmartFoxRequestExecutor executor) =>
        executor.ExecuteRequest(SmartFoxRequests.Extension(ClientCommands.CancelPlayNowRanked, SmartFoxRequests.Search(PlayerId, MatchInfo), room));
}
