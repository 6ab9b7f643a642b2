/*
 * Tests how a ticket from an invitation link is turned into a table, and how a link for sharing is
 * made, with a whole game talking to the account service. Tests that need a table first store it
 * at the server with OpenTable or OpenTableOfAnotherPlayer; faults are queued in Knobs before the
 * request they are to spoil. Solve and ShareLink subscribe, step the game until a value or an
 * error comes, and return both, one of them null. Failures also go out on ResolutionErrors, which
 * has no memory, so Published must be called before the failure it is to catch.
 */
using dominoes.gameServer;
using Autofac;
using dominoes.model;
using dominoes.playWithFriends;
using dominoes.server.accounts;
using dominoes;
using Dominoes.Game.Tests.accounts;
using Dominoes.TestSupport.server;
using pellwick.model;

namespace Dominoes.Game.Tests.lobby.links;

/// <summary>Tickets solved and shared at the real account service, on the game's virtual clock.</summary>
public sealed class LinkMatchResolutionServiceTests(AccountServer server) : IClassFixture<AccountServer>
{
    private const string SolvePath = "/matchinfo/from/ticket/";
    private const string SharePath = "/v1/social-share/url";

    /// <summary>
    /// The server's names are not the game's: "CLASSIC" becomes DRAW, and "DRAW" becomes ALL_FIVES.
    /// The seats are chosen to show the rule for players as well: 2 gives Two, while 4, 3 and even
    /// 0 give Four.
    /// </summary>
    public static TheoryData<string, int, GameType, NumberOfPlayers> Tables => new()
    {
        { "CLASSIC", 2, GameType.DRAW, NumberOfPlayers.Two },
        { "DRAW", 4, GameType.ALL_FIVES, NumberOfPlayers.Four },
        { "TURBO", 3, GameType.TURBO, NumberOfPlayers.Four },
        { "BLOCKED", 0, GameType.BLOCKED, NumberOfPlayers.Four },
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public async Task A_logged_in_player_solves_a_ticket_with_one_request_into_its_table(string gameType, int seats, GameType expected, NumberOfPlayers players)
    {
        using var game = await LoggedIn();
        var ticket = await OpenTable(game, gameType, seats);

        var (solved, error) = await Solve(game, ticket);

        Assert.Null(error);
        // NumPlayers keeps the raw number from the ticket, 3 or 0 included; it is
        // GetMatchDescription that turns it into Two or Four.
        Assert.Equal((ticket, expected, seats), (solved!.MatchId, solved.GameType, solved.NumPlayers));
        Assert.Equal(new MatchDescription(expected, players), solved.GetMatchDescription());
        Assert.Equal(game.Login.IdUser + ".PELLWICK", solved.OwnerId);
        Assert.Equal(await server.EncryptedIdOf(game.Login.IdUser), solved.OwnerEncryptedId);
        Assert.Equal(server.Server.Options.GameServerPort, solved.HostPort);
        // Counts requests to this very ticket's path, so a silent repeat would fail the test.
        Assert.Equal(1, game.SentTo(SolvePath + ticket));
    }

    /// <summary>
    /// The last two replies are valid JSON that breaks a single rule each: one lacks serverPort,
    /// the other gives numPlayers as text, which is refused and not converted.
    /// </summary>
    public static TheoryData<string, Fault> Spoiled => new()
    {
        { "not found", new Fault.Status(404) },
        { "a body that is no JSON", new Fault.Malformed() },
        { "a JSON list", new Fault.Reply("[1, 2]", "application/json") },
        { "no server port", new Fault.Reply("""{"ticket":"t","gameType":"TURBO","numPlayers":2,"playerId":"1.PELLWICK","encryptedId":"e","serverName":"h"}""", "application/json") },
        { "seats as text", new Fault.Reply("""{"ticket":"t","gameType":"TURBO","numPlayers":"2","playerId":"1.PELLWICK","encryptedId":"e","serverName":"h","serverPort":1}""", "application/json") },
    };

    [Theory]
    [MemberData(nameof(Spoiled))]
    public async Task A_bad_solve_reply_fails_once_publishes_the_ticket_and_never_logs_the_token(string what, Fault fault)
    {
        using var game = await LoggedIn();
        var published = Published(game);
        // The fault is queued for the next ticket request alone, so the login before it is not
        // touched.
        server.Server.Knobs.Next(AccountEndpoint.MatchInfo, fault);

        // Each case gets a ticket of its own from its description, for example
        // "ticket-no-server-port", which can then be recognised in the failure.
        var (solved, error) = await Solve(game, "ticket-" + what.Replace(' ', '-'));

        Assert.Null(solved);
        var failure = Assert.IsType<LinkMatchResolutionException>(error);
        // The subscriber and the published stream receive the same failure, and the stream
        // receives it once.
        Assert.Equal(failure, Assert.Single(published));
        Assert.Equal("ticket-" + what.Replace(' ', '-'), failure.MatchId);
        AssertNoToken(game, failure);
    }

    [Fact]
    public async Task A_ticket_stays_one_path_segment_so_it_cannot_send_the_token_elsewhere()
    {
        using var game = await LoggedIn();

        // Unescaped, the slashes would climb out of the ticket path, and the question mark and
        // hash would start a query and a fragment. Escaped, they become %2F, %3F and %23, the
        // equals sign %3D, and the dots stay as they are within one segment.
        await Solve(game, "../../v1/profiles/x?token=mine#");

        var sent = Assert.Single(game.Http.Sent, s => s.Contains("/matchinfo/", StringComparison.Ordinal));
        Assert.Equal("GET " + SolvePath + "..%2F..%2Fv1%2Fprofiles%2Fx%3Ftoken%3Dmine%23", sent);
    }

    [Fact]
    public async Task A_ticket_waits_for_a_login_that_comes_within_15_seconds()
    {
        using var game = AccountGame.Start(server, online: false);
        // The game is offline and has no user yet, so the table has to belong to somebody else.
        var ticket = await OpenTableOfAnotherPlayer();
        ISolvedLinkMatch? solved = null;
        Service(game).SolveMatchId(ticket).Subscribe(s => solved = s, _ => { });
        // One second before the limit the ticket is still waiting: no request has gone out and no
        // error has come.
        game.Game.Advance(TimeSpan.FromSeconds(14));
        game.Game.Step();
        Assert.Equal(0, game.SentTo(SolvePath + ticket));

        // Going online lets the login finish, and the waiting subscription goes on by itself
        // without being asked again.
        game.Connection.Set(true);
        await game.Until(() => solved is not null, "the solved ticket");

        Assert.Equal(ticket, solved!.MatchId);
    }

    [Fact]
    public async Task No_login_within_15_seconds_fails_with_the_login_text_and_publishes_once()
    {
        using var game = AccountGame.Start(server, online: false);
        var published = Published(game);
        Exception? error = null;
        Service(game).SolveMatchId("late").Subscribe(_ => { }, e => error = e);

        // Just past the limit of 15 seconds; the two frames after it let the error reach its
        // subscribers.
        game.Game.Advance(TimeSpan.FromSeconds(15.1));
        game.Game.Step(2);

        Assert.Equal("User must be logged in", Assert.IsType<LinkMatchResolutionException>(error).InnerException!.Message);
        Assert.Single(published);
        // The bare path matches requests for any ticket, so this proves that nothing was asked
        // without a login.
        Assert.Equal(0, game.SentTo(SolvePath));
    }

    [Fact]
    public async Task A_silent_service_fails_the_ticket_at_15_seconds()
    {
        using var game = await LoggedIn();
        // The service takes the request and does not answer. The same 15 seconds cover both login
        // and reply, which is why a logged-in player gets the login text here as well.
        server.Server.Knobs.Next(AccountEndpoint.MatchInfo, new Fault.Silence());
        Exception? error = null;
        Service(game).SolveMatchId("silent").Subscribe(_ => { }, e => error = e);
        game.Game.Step();

        game.Game.Advance(TimeSpan.FromSeconds(15.1));
        game.Game.Step(2);

        Assert.Equal("User must be logged in", Assert.IsType<LinkMatchResolutionException>(error).InnerException!.Message);
    }

    [Fact]
    public async Task Each_subscription_makes_its_own_request_and_a_failure_nobody_hears_is_lost()
    {
        using var game = await LoggedIn();
        var ticket = await OpenTable(game, "TURBO", 2);
        // Nothing is sent yet; the request belongs to the subscription, so two subscribers make
        // two requests.
        var stream = Service(game).SolveMatchId(ticket);

        var first = 0;
        var second = 0;
        stream.Subscribe(_ => first++);
        stream.Subscribe(_ => second++);
        await game.Until(() => first == 1 && second == 1, "both answers");
        Assert.Equal(2, game.SentTo(SolvePath + ticket));

        server.Server.Knobs.Next(AccountEndpoint.MatchInfo, new Fault.Status(500));
        await Solve(game, "unheard");
        // Subscribes after the failure on purpose: were past errors replayed, the list would not
        // stay empty through the next five frames.
        var published = Published(game);
        await game.Frames(5);
        Assert.Empty(published);
    }

    [Fact]
    public async Task A_share_link_names_the_ticket_and_a_401_is_sent_again_once_after_a_refresh()
    {
        using var game = await LoggedIn();
        var ticket = await OpenTable(game, "TURBO", 2);
        // One 401 is used up by the first attempt, so the repeat succeeds and two requests are
        // counted.
        server.Server.Knobs.Next(AccountEndpoint.ShareLink, new Fault.Status(401));

        var (link, error) = await ShareLink(game, ticket);

        Assert.Null(error);
        Assert.Equal("hx.dominoes://invite?match_id=" + ticket, link);
        Assert.Equal(2, game.SentTo(SharePath));

        // Now the repeat is refused too. There is no third attempt, and the 401 reaches the caller
        // as the error.
        server.Server.Knobs.Next(AccountEndpoint.ShareLink, new Fault.Status(401), times: 2);
        (_, error) = await ShareLink(game, ticket);
        Assert.Equal(401, Assert.IsType<HttpError>(error).Code);
    }

    /// <summary>
    /// The caller owns the game and has to dispose of it.
    /// </summary>
    private async Task<AccountGame> LoggedIn()
    {
        var game = AccountGame.Start(server);
        await game.LoggedIn(AuthenticationType.Guest);
        return game;
    }

    private static ILinkMatchResolutionService Service(AccountGame game) => game.Game.Container.Resolve<ILinkMatchResolutionService>();

    /// <summary>
    /// The list goes on filling after it is returned, as long as the subscription delivers.
    /// </summary>
    private static List<LinkMatchResolutionException> Published(AccountGame game)
    {
        var published = new List<LinkMatchResolutionException>();
        Service(game).ResolutionErrors.Subscribe(published.Add);
        return published;
    }

    /// <summary>
    /// Stores the ticket straight at the server, owned by this game's user, so the game must be
    /// logged in first. The random part keeps tickets apart on the server the tests share.
    /// </summary>
    private async Task<string> OpenTable(AccountGame game, string gameType, int seats)
    {
        var ticket = "t" + Guid.NewGuid().ToString("N")[..10];
        await server.Server.Grains.GetGrain<ITableTicketGrain>(ticket)
            .Open(new TableTicket(ticket, gameType, seats, game.Login.IdUser, "127.0.0.1", server.Server.Options.GameServerPort));
        return ticket;
    }

    private async Task<string> OpenTableOfAnotherPlayer()
    {
        var (owner, _) = await server.Server.NewGuest();
        var ticket = "t" + Guid.NewGuid().ToString("N")[..10];
        await server.Server.Grains.GetGrain<ITableTicketGrain>(ticket)
            .Open(new TableTicket(ticket, "TURBO", 2, owner, "127.0.0.1", server.Server.Options.GameServerPort));
        return ticket;
    }

    /// <summary>
    /// Returns at the first value or error, and fails by the wait's own timeout when neither comes.
    /// </summary>
    private static async Task<(ISolvedLinkMatch? Solved, Exception? Error)> Solve(AccountGame game, string ticket)
    {
        ISolvedLinkMatch? solved = null;
        Exception? error = null;
        Service(game).SolveMatchId(ticket).Subscribe(s => solved = s, e => error = e);
        await game.Until(() => solved is not null || error is not null, "the ticket's answer");
        return (solved, error);
    }

    private static async Task<(string? Link, Exception? Error)> ShareLink(AccountGame game, string ticket)
    {
        string? link = null;
        Exception? error = null;
        Service(game).GenerateTicketLink(ticket).Subscribe(l => link = l, e => error = e);
        await game.Until(() => link is not null || error is not null, "the share link");
        return (link, error);
    }

    /// <summary>
    /// Searches the failure's full text, inner exceptions included, and every log entry with its
    /// exception. The last check requires the error to have been logged at all, as an empty log
    /// would pass the search without proving anything.
    /// </summary>
    private static void AssertNoToken(AccountGame game, Exception failure)
    {
        var token = game.Login.AuthToken!;
        Assert.DoesNotContain(token, failure.ToString(), StringComparison.Ordinal);
        Assert.DoesNotContain(game.Game.Log.All, e => e.Message.Contains(token, StringComparison.Ordinal)
                                                     || (e.Exception?.ToString().Contains(token, StringComparison.Ordinal) ?? false));
        Assert.Contains(game.Game.Log.Errors, e => e.Message.Contains("#DEEPLINK#", StringComparison.Ordinal));
    }
}
