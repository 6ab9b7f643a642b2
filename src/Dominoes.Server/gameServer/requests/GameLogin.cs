using System.Text.Json.Nodes;
using dominoes.protocol;
using dominoes.server.accounts;
using dominoes.server.tables;
using Microsoft.Extensions.Logging;

namespace dominoes.server.gameServer;

/// <summary>
/// The login: the account's token checked, then what a logged-in game reads first (its room list, the ping period, the
/// players online), and the table it came for: a friends' table by its ticket, its running match, else the lobby.
/// </summary>
internal sealed partial class GameLogin(IGameLoginCheck logins, AccountService accounts, PlayerCountsReporter counts, IGrainFactory grains, ILogger<GameLogin> log)
{
    public async Task Handle(GameSession session, JsonObject envelope)
    {
        ArgumentNullException.ThrowIfNull(session);
        ArgumentNullException.ThrowIfNull(envelope);
        var user = GameSession.Text(envelope, GameEnvelope.User) ?? "";
        var zone = GameSession.Text(envelope, GameEnvelope.Zone) ?? "";
        var parameters = envelope[GameEnvelope.Params] as JsonObject ?? [];
        if (session.User is not null)
        {
            await Refuse(session, user, "already logged in").ConfigureAwait(false);
            return;
        }
        if (zone != GameSession.Zone)
        {
            await Refuse(session, user, "unknown zone").ConfigureAwait(false);
            return;
        }
        var id = GameSession.AccountOf(user);
        if (!await logins.Accepts(id, GameSession.ParamText(parameters, GameEnvelope.Token)).ConfigureAwait(false))
        {
            await Refuse(session, user, "the token is not this account's").ConfigureAwait(false);
            return;
        }
        await session.LoggedIn(user, id).ConfigureAwait(false);
        LoggedIn(user, zone, session.LocalHost);
        await session.Send(new JsonObject
        {
            [GameEnvelope.Kind] = GameEnvelope.Login,
            [GameEnvelope.User] = user,
            [GameEnvelope.Zone] = zone,
            [GameEnvelope.Rooms] = new JsonArray(GameSession.Room(GameSession.LobbyRoom, game: false)),
        }).ConfigureAwait(false);
        await session.SendExtension(ServerCommands.ConfigParameters, GamePayloads.ToJson(new ConfigParametersData(GameSession.Generation, GameSession.PingSeconds)))
            .ConfigureAwait(false);
        await session.SendCounts(counts.Current).ConfigureAwait(false);
        if (GameSession.ParamText(parameters, GameEnvelope.MatchTicket) is { Length: > 0 } ticket && await accounts.Table(ticket).ConfigureAwait(false) is { } table
            && await JoinFriends(session, table).ConfigureAwait(false))
            return;
        if (await ResumeMatch(session.User!).ConfigureAwait(false))
            return;
        await session.SendExtension(ServerCommands.ConnectLobby, GamePayloads.ToJson(new ConnectLobbyData(GameSession.LobbyRoom))).ConfigureAwait(false);
    }

    private Task Refuse(GameSession session, string user, string why)
    {
        Refused(GameSession.ShownUser(user), why);
        return session.Send(new JsonObject { [GameEnvelope.Kind] = GameEnvelope.LoginError, [GameEnvelope.Message] = "Login refused: " + why + "." });
    }

    /// <summary>Seats a player who came with a ticket; false when the table is not open, so the login goes on as usual.</summary>
    private async Task<bool> JoinFriends(GameSession session, TableTicket table)
    {
        var friends = grains.GetGrain<IFriendsTableGrain>(table.Ticket);
        switch (await friends.Join(await PersonSeats.Of(accounts, session.User!).ConfigureAwait(false)).ConfigureAwait(false))
        {
            case FriendsJoin.Seated:
                var room = await session.SitAtFriendsTable(table.Ticket).ConfigureAwait(false);
                await session.SendExtension(ServerCommands.ShowFriendsMatch, GamePayloads.ToJson(new ShowFriendsMatchData(room, table.Ticket))).ConfigureAwait(false);
                // Everyone, the newcomer too, reads the seats once the newcomer knows the table.
                await friends.SendSeats().ConfigureAwait(false);
                return true;
            case FriendsJoin.Full:
                await session.SendExtension(ServerCommands.FullTable, GamePayloads.ToJson(new MatchIdData(table.Ticket))).ConfigureAwait(false);
                return true;
            default:
                return false;
        }
    }

    /// <summary>A running match is handed back at login; false when the player has none.</summary>
    private async Task<bool> ResumeMatch(string user) =>
        await grains.GetGrain<IRunningMatchGrain>(user).Room().ConfigureAwait(false) is { } room
        && await grains.GetGrain<ITableGrain>(room).Resume(user).ConfigureAwait(false);

    [LoggerMessage(Level = LogLevel.Information, Message = "Game server: {User} logged in to {Zone} on {Host}.")]
    private partial void LoggedIn(string user, string zone, string host);

    // The token is never named: only whose login it was, and why it failed.
    [LoggerMessage(Level = LogLevel.Information, Message = "Game server: the login of {User} was refused ({Why}).")]
    private partial void Refused(string user, string why);
}
