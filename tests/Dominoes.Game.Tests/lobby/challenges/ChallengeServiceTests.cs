/*
 * Sends challenges through `IChallengeService` and receives them over the presence socket, as a
 * tapped push and as an invitation link. The presence tests start separate games against one
 * shared `AccountServer`, while the push and link tests need only one guest's game. Tests that
 * expect a resolution first open a real table with `OpenTable`, because the received challenge is
 * built from what the server answers for the ticket. Counting requests to `SolvePath` then shows
 * how many resolutions took place. Results arrive through subscriptions, so each test subscribes
 * before it steps the game and waits.
 */
using Autofac;
using Com.Halvex.Onlineservice.Model;
using dominoes.challenges;
using dominoes.device;
using dominoes.model;
using dominoes.platform;
using dominoes.server.accounts;
using dominoes.services;
using Dominoes.Game.Tests.accounts;
using Dominoes.Game.Tests.presence;
using pellwick.model;

namespace Dominoes.Game.Tests.lobby.challenges;

/// <summary>Challenges sent and received through the real presence front and account service, on the game's virtual clock.</summary>
public sealed class ChallengeServiceTests(AccountServer server) : IClassFixture<AccountServer>
{
    /// <summary>
    /// The ticket is appended to this prefix, so a request to the full path counts resolutions of
    /// one ticket and a match on the prefix counts resolutions of every ticket.
    /// </summary>
    private const string SolvePath = "/matchinfo/from/ticket/";
    private static readonly MatchInfo TwoSeatDraw = MatchInfo.InvitedFromDescription(new MatchDescription(GameType.DRAW, NumberOfPlayers.Two));

    [Fact]
    public async Task A_challenge_to_an_online_friend_travels_field_by_field_and_each_subscriber_resolves_it()
    {
        // Ana is authenticated before Bia starts, so she is already online when the friendship is
        // made and the challenge is sent.
        using var ana = await PresenceGame.FacebookAsync(server, "ana@example.org");
        await ana.AuthenticatedAsync();
        using var bia = await PresenceGame.FacebookAsync(server, "bia@example.org");
        await bia.BefriendAsync(ana);
        await bia.AuthenticatedAsync();
        var ticket = await OpenTable(ana.Id);
        var pushed = new List<CommandDescriptor>();
        // Records the raw commands reaching Bia, so the fields on the wire can be checked apart
        // from the resolved challenge.
        bia.Socket.Commands.Subscribe(pushed.Add);
        var first = new List<ILinkMatchReceivedChallenge>();
        var second = new List<ILinkMatchReceivedChallenge>();
        Service(bia).TicketChallengeReceived.Subscribe(first.Add);
        // The second subscription is deliberate: each subscriber causes its own resolution, which
        // is why two solve requests are expected for one pushed command.
        Service(bia).TicketChallengeReceived.Subscribe(second.Add);

        var sent = false;
        Exception? error = null;
        Service(ana).SendChallenge(bia.PellwickId, ticket, TwoSeatDraw).Subscribe(_ => sent = true, e => error = e);
        // Waiting for either outcome lets a failed send end the wait at once, and the null check
        // on the error below then reports it.
        await ana.UntilAsync(() => sent || error is not null, "the acknowledgement", others: bia);
        await bia.UntilAsync(() => first.Count == 1 && second.Count == 1, "both resolutions", others: ana);

        Assert.Null(error);
        var request = Assert.Single(pushed, c => c.CommandName == CommandName.PlayRequestV2).PlayRequestV2;
        // The game type travels as the text "DRAW", taken from the `MatchInfo` passed to the send,
        // and the Facebook id travels empty.
        Assert.Equal((ana.Id, bia.Id, "DRAW", ""), (request.SrcUserId, request.DstUserId, request.GameType, request.FacebookId));
        var item = Assert.Single(request.DataItems);
        Assert.Equal(("matchId", ticket), (item.Key, item.Value));
        // Type and seats come from resolving the ticket: the table is opened as "CLASSIC" with 2
        // seats and resolves to `GameType.DRAW` with 2 players.
        Assert.Equal((ticket, GameType.DRAW, 2), (first[0].MatchId.MatchId, first[0].MatchId.GameType, first[0].MatchId.NumPlayers));
        Assert.Equal(2, bia.Account.SentTo(SolvePath + ticket));
    }

    [Fact]
    public async Task A_challenge_to_an_offline_friend_fails_with_the_servers_error_and_a_bad_friend_id_sends_nothing()
    {
        var biaId = "";
        long biaAccount;
        // Bia must sign in once so that her account and ids exist. Leaving this block disposes her
        // game, and that is what makes her offline for the rest of the test.
        using (var bia = await PresenceGame.FacebookAsync(server, "bia@example.org"))
        {
            await bia.AuthenticatedAsync();
            (biaId, biaAccount) = (bia.PellwickId, bia.Id);
        }
        using var ana = await PresenceGame.FacebookAsync(server, "ana@example.org");
        // The friendship is made directly on the server because Bia has no running game left to
        // make it from.
        Assert.True(await server.Server.MakeFriends(ana.Id, biaAccount));
        await ana.AuthenticatedAsync();

        Exception? offline = null;
        Service(ana).SendChallenge(biaId, "T1", TwoSeatDraw).Subscribe(_ => { }, e => offline = e);
        await ana.UntilAsync(() => offline is not null, "the refusal");
        Exception? malformed = null;
        // "12a" is not a number, so the error arrives during the subscription itself and the
        // assertions can follow without a wait.
        Service(ana).SendChallenge("12a", "T1", TwoSeatDraw).Subscribe(_ => { }, e => malformed = e);

        Assert.Equal("The friend is not online.", Assert.IsType<OnlineServiceCommandException>(offline).Message);
        Assert.IsType<FormatException>(malformed);
        // Two challenges were attempted but only one send is logged, which proves the malformed id
        // stopped before the socket.
        Assert.Single(ana.Log, l => l.Contains("PlayRequestV2", StringComparison.Ordinal) && l.Contains("send", StringComparison.OrdinalIgnoreCase));
    }

    [Theory]
    [InlineData("nobody signed in")]
    [InlineData("a guest")]
    [InlineData("the presence connection refused")]
    public async Task Without_a_Facebook_player_on_a_connected_presence_socket_a_challenge_is_not_sent(string state)
    {
        // The flag has to be set before the game starts, since the game connects while signing in.
        // It is true for only one of the three cases.
        server.Server.Presence.RefuseConnections = state == "the presence connection refused";
        try
        {
            using var game = state switch
            {
                "nobody signed in" => PresenceGame.Start(server, "nobody@example.org"),
                "a guest" => PresenceGame.Start(server, "gil@example.org"),
                _ => await PresenceGame.FacebookAsync(server, "ana@example.org"),
            };
            // Without a connection the first case stays signed out. The second signs in as a
            // guest, which gives an account but no Facebook player.
            if (state == "nobody signed in")
                game.Account.Connection.Set(false);
            else if (state == "a guest")
                await game.Account.LoggedIn(AuthenticationType.Guest);
            game.Account.Game.Step(3);

            Exception? error = null;
            Service(game).SendChallenge("1001", "T1", TwoSeatDraw).Subscribe(_ => { }, e => error = e);

            Assert.Equal(ChallengeService.UnableToSend, Assert.IsType<InvalidOperationException>(error).Message);
            // Confirms the precondition behind the error: in all three cases the presence socket
            // never reached the connected state.
            Assert.NotEqual(dominoes.onlineService.OnlineServiceStatus.Connected, game.Socket.Status.Value);
        }
        finally
        {
            // The server is shared by the tests of this class, so a flag left set would refuse the
            // presence connections of later tests.
            server.Server.Presence.RefuseConnections = false;
        }
    }

    [Fact]
    public async Task A_tapped_push_is_taken_two_seconds_late_and_one_without_a_ticket_is_ignored()
    {
        using var game = AccountGame.Start(server);
        await game.LoggedIn(AuthenticationType.Guest);
        var (owner, _) = await server.Server.NewGuest();
        var ticket = await OpenTable(owner);
        var received = new List<ILinkMatchReceivedChallenge>();
        game.Game.Container.Resolve<IChallengeService>().TicketChallengeReceived.Subscribe(received.Add);
        var handler = game.Game.Container.Resolve<NotificationHandler>();

        // An empty ticket must not cause a resolution. If it did, the count of solve requests at
        // the end would be 2 instead of 1.
        handler.OnPushNotificationTapped("""{"payload":[{"key":"matchId","value":""}]}""");
        handler.OnPushNotificationTapped("""{"payload":[{"key":"kind","value":"x"},{"key":"matchId","value":"TICKET"}]}""".Replace("TICKET", ticket, StringComparison.Ordinal));
        // 1.9 seconds stays just under the two-second delay, so no request may have gone out; the
        // further 0.2 brings the total to 2.1 and lets the push through.
        game.Game.Advance(TimeSpan.FromSeconds(1.9));
        game.Game.Step();
        Assert.Equal(0, Solves(game));

        game.Game.Advance(TimeSpan.FromSeconds(0.2));
        await game.Until(() => received.Count == 1, "the pushed challenge");

        Assert.Equal(ticket, received[0].MatchId.MatchId);
        Assert.Equal(1, Solves(game));
    }

    [Fact]
    public async Task An_invitation_link_is_taken_once_even_when_replayed_to_a_later_subscriber()
    {
        var (owner, _) = await server.Server.NewGuest();
        var ticket = await OpenTable(owner);
        // The link is handed over as a launch argument, so it is registered before the game starts
        // and exists before anything subscribes to challenges.
        using var game = AccountGame.Start(server, overrides: b => b.RegisterInstance(new LaunchArguments(["hx.dominoes://invite?match_id=" + ticket])));
        await game.LoggedIn(AuthenticationType.Guest);
        // Only the act of resolving matters here, so the instance is discarded.
        _ = game.Game.Container.Resolve<IDeepLinkService>();
        var first = new List<ILinkMatchReceivedChallenge>();
        var later = new List<ILinkMatchReceivedChallenge>();
        var service = game.Game.Container.Resolve<IChallengeService>();

        service.TicketChallengeReceived.Subscribe(first.Add);
        await game.Until(() => first.Count == 1, "the link's challenge");
        service.TicketChallengeReceived.Subscribe(later.Add);
        // An absence cannot be waited for, so ten frames give a replayed link the chance to reach
        // the later subscriber before the list is checked.
        await game.Frames(10);

        Assert.Equal(ticket, first[0].MatchId.MatchId);
        Assert.Empty(later);
        Assert.Equal(1, game.SentTo(SolvePath + ticket));
    }

    private static int Solves(AccountGame game) => game.Http.Sent.Count(s => s.Contains(SolvePath, StringComparison.Ordinal));

    private static IChallengeService Service(PresenceGame game) => game.Account.Game.Container.Resolve<IChallengeService>();

    /// <summary>
    /// Opens a two-seat table on the server under a fresh ticket of "t" and ten hexadecimal digits.
    /// The random part keeps tests on the shared server from meeting each other's tables.
    /// </summary>
    private async Task<string> OpenTable(long owner)
    {
        var ticket = "t" + Guid.NewGuid().ToString("N")[..10];
        await server.Server.Grains.GetGrain<ITableTicketGrain>(ticket)
            .Open(new TableTicket(ticket, "CLASSIC", 2, owner, "127.0.0.1", server.Server.Options.GameServerPort));
        return ticket;
    }
}
