/*
 * Plays the account deletion wizard in the home lobby and checks both the step on screen and the
 * requests that reach the account service. Most tests bring a game to the lobby, open the wizard
 * through its service, press buttons on whichever step is showing, and compare the recorded
 * traffic. Faults queued on the server before a press decide how the next deletion request ends.
 * The service's running task gives the wizard's result: true when the last step is accepted, false
 * when it is declined.
 */
using System.Reactive.Linq;
using Autofac;
using dominoes.ads;
using dominoes.social;
using dominoes.view;
using Dominoes.TestSupport.server;
using Halvex.AccountDeletion;
using pellwick.model;
using pellwick.services;

namespace Dominoes.Game.Tests.accounts.deletion;

/// <summary>The deletion wizard of the home lobby against the account service's real deletion API.</summary>
public sealed class AccountDeletionTests(AccountServer server) : IClassFixture<AccountServer>
{
    private const string Wizard = AccountDeletionView.NodeName;

    /// <summary>
    /// Waits for the wanted login and a lobby that takes input. A Facebook login is only started
    /// here; the wait after it sees it through.
    /// </summary>
    private static async Task<AccountGame> Home(AccountGame game, AuthenticationType login = AuthenticationType.Guest)
    {
        if (login == AuthenticationType.Facebook)
            game.Game.Container.Resolve<IFacebookAuthenticator>().Login().Subscribe();
        await game.LoggedIn(login);
        await game.Until(() => game.Game.CurrentScene?.Name == "Lobby" && game.Game.InputUnlocked, "the home lobby");
        game.Game.Advance(TimeSpan.FromSeconds(0.5));
        return game;
    }

    /// <summary>
    /// Reads the access token held at this moment, or null if there is none. The subscription is
    /// dropped at once, so only a value delivered during the subscribe call is seen.
    /// </summary>
    private static string? Token(AccountGame game)
    {
        string? token = null;
        game.Game.Container.Resolve<IAuthenticationRepositorySafe>().GetPellwickAuthData(AccessTokenConstants.PellwickServiceTokenId)
            .Take(1).Subscribe(t => token = t?.AccessToken).Dispose();
        return token;
    }

    private static AccountDeletionService Service(AccountGame game) => game.Game.CurrentScene!.Scope.Resolve<AccountDeletionService>();

    /// <summary>
    /// The deletion and token revocation requests so far, in the order sent. The list is a
    /// snapshot, so call it again after further steps.
    /// </summary>
    private static List<SentRequest> DeletionTraffic(AccountGame game) =>
        [.. game.Http.Requests.Where(r => r.PathAndQuery.StartsWith("/v1/user-data-delete-request/", StringComparison.Ordinal) || r.PathAndQuery == "/v1/tokens/revoke")];

    /// <summary>
    /// Names the topmost active step, or null when the wizard is closed. The order of the names
    /// matters: a failed confirmation stays active under its error, so with "confirmation" and
    /// "errorRetry" both active the later one, "errorRetry", is returned.
    /// </summary>
    private static string? Shown(AccountGame game) =>
        new[] { "accountData", "confirmation", "gamesLinked", "requestSent", "errorRetry", "genericError" }
            .LastOrDefault(step => game.Game.Find(Wizard + "/" + step)!.ActiveSelf);

    /// <summary>
    /// Presses a button on the step showing now, so two presses of "accept" in a row act on two
    /// different steps. The frames after the click let the wizard move on; an answer from the
    /// server needs its own wait.
    /// </summary>
    private static async Task Press(AccountGame game, string button)
    {
        var step = Shown(game) ?? throw new InvalidOperationException("No step of the wizard is showing.");
        game.Game.Click($"{Wizard}/{step}/{button}");
        await game.Frames(3);
    }

    private static async Task WaitFor(AccountGame game, string step) => await game.Until(() => Shown(game) == step, $"the step \"{step}\"");

    /// <summary>Opens the wizard and accepts up to the confirmation step's request.</summary>
    private static async Task Confirm(AccountGame game)
    {
        Service(game).Show();
        await game.Frames(2);
        // The first press leaves "accountData" and the second sends the request from
        // "confirmation". The method returns without waiting for the answer, so callers wait for
        // the step they expect.
        await Press(game, "accept");
        await Press(game, "accept");
    }

    [Fact]
    public async Task A_guest_confirming_sends_one_deletion_request_and_the_deleted_account_is_refused_at_its_next_login()
    {
        using var game = await Home(AccountGame.Start(server));
        var banner = (BannerHandler)game.Game.Container.Resolve<IBannerHandler>();
        // Profile id and token are read before the wizard runs, because accepting its last step
        // logs the player out and the request must be compared with the old values.
        var profileId = game.Login.ProfileId;
        var token = Token(game);

        Service(game).Show();
        await game.Frames(2);
        // The banner is hidden once while the wizard is open, and the count must be back at zero
        // after it closes.
        Assert.Equal(("accountData", 1), (Shown(game), banner.HideCount));
        // The open wizard must keep taps from reaching the lobby beneath it.
        Assert.False(game.Game.CanClick("buttons/singlePlayer"));
        await Press(game, "accept");
        await Press(game, "accept");
        await WaitFor(game, "requestSent");
        await Press(game, "accept");

        Assert.True(await Service(game).Running!);
        Assert.Equal((null, 0), (Shown(game), banner.HideCount));
        var request = Assert.Single(DeletionTraffic(game));
        Assert.Equal(("POST", $"/v1/user-data-delete-request/DOMINO_ANDROID_PHONE/{profileId}?confirmed=false"), (request.Method, request.PathAndQuery));
        Assert.Equal("Bearer " + token, request.Header("Authorization"));
        Assert.Equal("application/json", request.Header("Content-Type"));
        Assert.Matches(@"^APPLICATION_NAME/DOMINO_ANDROID_PHONE, APPLICATION_VERSION/[^,]+, PLATFORM/[^,]+, ENGINE_VERSION/\S+$", request.Header("User-Agent"));

        // Cleared so that the first error found below is the one from the new login.
        game.Errors.Clear();
        game.Pellwick.ForceGuestLogin();
        await game.Until(() => game.Errors.Count > 0, "the next login's refusal");
        Assert.IsType<AccountInDeletionQueueException>(game.Errors[0]);
    }

    [Fact]
    public async Task Linked_games_are_named_and_accepting_them_confirms_the_deletion()
    {
        using var game = await Home(AccountGame.Start(server));
        // The links are made on the server before the request, whose answer then names the other
        // games instead of accepting the deletion.
        await server.Server.LinkProducts(game.Login.IdUser, "Cards", "Checkers");

        await Confirm(game);
        await WaitFor(game, "gamesLinked");
        Assert.True(game.Game.Shows("Cards, Checkers"));
        await Press(game, "accept");
        await WaitFor(game, "requestSent");

        // The first request only asks; accepting the linked games repeats it with the confirmed
        // flag set.
        Assert.Equal(["confirmed=false", "confirmed=true"], DeletionTraffic(game).Select(r => r.PathAndQuery.Split('?')[1]));
    }

    /// <summary>
    /// A status of 0 stands for a server that gives no answer. Server errors offer a retry step,
    /// while a 400 or a missing answer shows the generic one.
    /// </summary>
    [Theory]
    [InlineData(503, "errorRetry")]
    [InlineData(500, "errorRetry")]
    [InlineData(400, "genericError")]
    [InlineData(0, "genericError")]
    public async Task A_failed_request_shows_its_error_step_and_accepting_it_returns_to_the_confirmation_which_may_try_again(int status, string errorStep)
    {
        using var game = await Home(AccountGame.Start(server));
        // The fault is used up by one request, which is why the second attempt at the end
        // succeeds.
        server.Server.Knobs.Next(AccountEndpoint.Deletion, status == 0 ? new Fault.NoAnswer() : new Fault.Status(status));

        await Confirm(game);
        await WaitFor(game, errorStep);
        // The failed step stays under the error, taking no taps.
        Assert.True(game.Game.Find(Wizard + "/confirmation")!.ActiveSelf);
        Assert.False(game.Game.CanClick(Wizard + "/confirmation/accept"));
        Assert.True(game.Game.Find(Wizard + "/backgroundError")!.ActiveSelf);
        Assert.Contains(game.Game.Log.Errors, e => e.Message.StartsWith("[AccountDeletion]: Reason: ", StringComparison.Ordinal));
        await Press(game, "accept");

        // Accepting the error only uncovers the confirmation; nothing is sent again until that
        // step is accepted too.
        Assert.Equal("confirmation", Shown(game));
        Assert.True(game.Game.CanClick(Wizard + "/confirmation/accept"));
        Assert.False(game.Game.Find(Wizard + "/backgroundError")!.ActiveSelf);
        await Press(game, "accept");
        await WaitFor(game, "requestSent");
    }

    /// <summary>
    /// With one refusal the repeated request succeeds. With two, the repeat is refused as well and
    /// the wizard gives up with the generic error. Both cases send two deletion requests and one
    /// refresh.
    /// </summary>
    [Theory]
    [InlineData(1, "requestSent")]
    [InlineData(2, "genericError")]
    public async Task A_401_refreshes_the_token_once_and_repeats_the_request_once(int refusals, string step)
    {
        using var game = await Home(AccountGame.Start(server));
        var old = Token(game);
        server.Server.Knobs.Next(AccountEndpoint.Deletion, new Fault.Status(401), times: refusals);

        await Confirm(game);
        await WaitFor(game, step);

        var fresh = Token(game);
        Assert.NotEqual(old, fresh);
        // The repeat must carry the refreshed token; sending the old one again would be refused
        // for the same reason.
        Assert.Equal(["Bearer " + old, "Bearer " + fresh], DeletionTraffic(game).Select(r => r.Header("Authorization")));
        Assert.Single(game.Http.Requests, r => r.Method == "PUT" && r.PathAndQuery.StartsWith(dominoes.server.accounts.AccountEndpoints.TokensPath, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task Only_accepting_the_last_step_logs_the_player_out_of_every_provider_and_the_banner_comes_back_either_way(bool accept)
    {
        using var game = await Home(AccountGame.Start(server), AuthenticationType.Facebook);
        var facebook = game.Game.Container.Resolve<IFacebookAuthenticator>();
        var banner = (BannerHandler)game.Game.Container.Resolve<IBannerHandler>();

        await Confirm(game);
        await WaitFor(game, "requestSent");
        await Press(game, accept ? "accept" : "decline");

        Assert.Equal(accept, await Service(game).Running!);
        Assert.Equal(0, banner.HideCount);
        // The Facebook token is gone after accepting and still there after declining, although the
        // deletion request was sent in both cases.
        Assert.Equal(!accept, facebook.AuthenticatorData.Value.Token.AccessToken.Length > 0);
    }

    [Fact]
    public async Task Declining_at_the_first_step_closes_the_wizard_and_sends_nothing()
    {
        using var game = await Home(AccountGame.Start(server));

        Service(game).Show();
        await game.Frames(2);
        await Press(game, "decline");

        // Declining ends the running task with false rather than leaving it open or failing it.
        Assert.False(await Service(game).Running!);
        Assert.Null(Shown(game));
        Assert.False(game.Game.Find(Wizard + "/background")!.ActiveSelf);
        Assert.True(game.Game.CanClick("buttons/singlePlayer"));
        Assert.Empty(DeletionTraffic(game));
    }

    [Fact]
    public async Task An_Apple_token_is_revoked_once_before_the_deletion_and_not_again_when_the_deletion_is_retried()
    {
        using var game = await Home(AccountGame.Start(server));
        // The wizard is driven directly rather than through the service, so that the test can pass
        // in an Apple token itself.
        var wizard = game.Game.Find(Wizard)!.GetComponent<AccountDeletion>()!;
        var access = Token(game)!;
        server.Server.Knobs.Next(AccountEndpoint.Deletion, new Fault.Status(503));

        // Not awaited yet: the task ends only when the last step is answered, and the presses
        // below have to happen first.
        var result = wizard.ShowAccountDeletionFlowAsync("apple-token", "DOMINO_ANDROID_PHONE", game.Login.ProfileId!, access, () => Task.FromResult(access));
        await game.Frames(2);
        await Press(game, "accept");
        await Press(game, "accept");
        await WaitFor(game, "errorRetry");
        // The first of these presses closes the error and the second repeats the deletion from the
        // confirmation.
        await Press(game, "accept");
        await Press(game, "accept");
        await WaitFor(game, "requestSent");
        await Press(game, "accept");

        Assert.True(await result);
        var traffic = DeletionTraffic(game);
        // Revocation, the deletion that got the 503, then the retry. Deletion paths are cut to
        // their prefix because they end in the profile id.
        Assert.Equal(["/v1/tokens/revoke", "/v1/user-data-delete-request/", "/v1/user-data-delete-request/"],
            traffic.Select(r => r.PathAndQuery.StartsWith("/v1/tokens", StringComparison.Ordinal) ? r.PathAndQuery : "/v1/user-data-delete-request/"));
        Assert.Equal("{\"accessToken\":\"apple-token\"}", traffic[0].Body);
        Assert.True(wizard.Implementation.AppleTokenRevoked);
    }

    [Fact]
    public async Task With_no_token_set_confirming_shows_the_generic_error_and_sends_nothing()
    {
        var http = new TrackingHandler(new SocketsHttpHandler());
        // This game starts without the account server, so no login supplies a token. Its HTTP is
        // replaced by a recording handler to show what would be sent.
        using var game = Dominoes.Game.Tests.support.HeadlessGame.Start(overrides: b => b.Register(_ => new dominoes.GameHttp(http)).SingleInstance());
        game.WaitForScene("Lobby");
        game.Advance(TimeSpan.FromSeconds(0.5));
        var service = game.CurrentScene!.Scope.Resolve<AccountDeletionService>();

        service.Show();
        game.Step(2);
        game.Click(Wizard + "/accountData/accept");
        game.Step(2);
        game.Click(Wizard + "/confirmation/accept");
        game.StepUntil(() => game.Find(Wizard + "/genericError")!.ActiveSelf, 120, "the generic error step");

        // The missing token must be noticed before any request goes out, so the error step alone
        // would not be proof enough.
        Assert.DoesNotContain(http.Requests, r => r.PathAndQuery.StartsWith("/v1/", StringComparison.Ordinal));
        Assert.Contains(game.Log.Errors, e => e.Message.Contains("no access token", StringComparison.Ordinal));
    }
}
