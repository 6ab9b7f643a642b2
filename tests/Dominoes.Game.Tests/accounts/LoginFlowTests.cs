/*
 * Plays the sign-in flow through the real popups: a guest in the home lobby presses the
 * multiplayer button, picks a way to log in, and the tests look at the scene, the app events, the
 * error list and the forms posted to the account server. Home brings a game to the common starting
 * point, Choose opens the login popup and presses one of its buttons, and EmailField and Submit
 * handle the popup for a missing address. Event lists must be opened before the action, because
 * they collect from the moment of subscription. One server serves the whole class, so a test that
 * wants a refusal queues it just before the login that should meet it.
 */
using System.Globalization;
using System.Reactive.Linq;
using Autofac;
using dominoes.appEvents;
using dominoes.scenes;
using dominoes.social;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Widgets;
using Dominoes.TestSupport.server;
using pellwick.model;
using pellwick.services;

namespace Dominoes.Game.Tests.accounts;

/// <summary>The sign-in flow as a player meets it on the home lobby's ranked road, against the real account service.</summary>
public sealed class LoginFlowTests(AccountServer server) : IClassFixture<AccountServer>
{
    /// <summary>
    /// Requests are counted and their forms read by this path, so it must match the address the
    /// game posts to.
    /// </summary>
    private const string FacebookPath = "/site/mobile/login/facebookconnect/v3";

    [Fact]
    public async Task The_guest_button_of_a_guest_answers_at_once_and_opens_the_ranked_lobby()
    {
        using var game = await Home(AccountGame.Start(server));
        var logins = Events<ILoginAppEvent>(game);
        var social = Events<IAppSocialConnectEvent>(game);

        await Choose(game, "Terciary");
        await game.Until(() => game.Game.CurrentScene?.Name == "GameTypeLobby", "the ranked lobby");

        Assert.Equal((AppEventId.LoginSuccess, "guest"), (logins[0].Id, logins[0].LoginType));
        var connect = Assert.Single(social);
        // The social id is the account's own user id as text, formatted independently of culture.
        Assert.Equal(("match_connect", "menu_play_multi", "guest", game.Login.IdUser.ToString(CultureInfo.InvariantCulture)),
            (connect.Context, connect.Location, connect.SocialType, connect.SocialId));
    }

    [Fact]
    public async Task The_Facebook_button_logs_in_with_Facebook_under_the_connecting_popup_and_goes_on()
    {
        using var game = await Home(AccountGame.Start(server));

        await Choose(game, "Main");
        await game.LoggedIn(AuthenticationType.Facebook);
        await game.Until(() => game.Game.CurrentScene?.Name == "GameTypeLobby", "the ranked lobby");

        Assert.Equal(1, game.SentTo(FacebookPath));
    }

    [Fact]
    public async Task A_cancelled_Facebook_dialog_answers_no_without_a_login_event()
    {
        using var game = await Home(AccountGame.Start(server));
        var logins = Events<ILoginAppEvent>(game);
        game.Facebook.NextLogin = (true, null);

        await Choose(game, "Main");
        // Nothing is expected to happen, so there is no condition to wait for; 90 frames leave
        // room for a stray event or scene change.
        await game.Frames(90);

        Assert.Empty(logins);
        Assert.Equal("Lobby", game.Game.CurrentScene!.Name);
        Assert.Null(game.Game.OpenDialogButton("Main"));
    }

    [Fact]
    public async Task Cancelling_under_the_connecting_popup_answers_no_and_says_so()
    {
        using var game = await Home(AccountGame.Start(server));
        var logins = Events<ILoginAppEvent>(game);
        // Holds the SDK's login open, so the connecting popup stays up long enough to be
        // cancelled.
        game.Facebook.NextLoginPending = true;

        await Choose(game, "Main");
        await game.Until(() => game.Game.Shows("Connecting…"), "the connecting popup");
        game.Game.ClickDialog("Main");
        await game.Frames(60);

        Assert.Equal([(AppEventId.ClickLoginCancel, "facebook", "match_connect")], logins.Select(e => (e.Id, e.LoginType, e.GameMode)));
        Assert.Equal("Lobby", game.Game.CurrentScene!.Name);
        // The cancel comes before the SDK has delivered a token, so the account server hears
        // nothing.
        Assert.Equal(0, game.SentTo(FacebookPath));
    }

    [Fact]
    public async Task An_account_queued_for_deletion_gets_the_deletion_popup_and_stays_as_it_was()
    {
        using var game = await Home(AccountGame.Start(server));
        var guest = game.Login;
        server.Server.Knobs.Next(AccountEndpoint.FacebookLogin, new Fault.LoginRefused(33, "queued"));

        await Choose(game, "Main");
        await game.Until(() => DialogMessage(game) == "This account is waiting to be deleted and cannot sign in.", "the deletion popup");

        // Same object, not just equal data: the refusal publishes no new login state. The Facebook
        // session, on the other hand, is dropped.
        Assert.Same(guest, game.Login);
        Assert.False(game.Facebook.IsLoggedIn);
    }

    [Fact]
    public async Task A_Facebook_account_without_an_address_asks_for_one_and_signs_in_with_the_valid_one()
    {
        using var game = await Home(AccountGame.Start(server, user: AccountGame.NewUser("")));

        await Choose(game, "Main");
        var field = await EmailField(game);
        // Five characters with an at sign but no dot, so the popup refuses it locally and the
        // request count stays at 1.
        await Submit(game, field, "ana@x");
        Assert.True(game.Game.Shows("That is not an e-mail address."));
        Assert.Equal(1, game.SentTo(FacebookPath));

        await Submit(game, field, "ana@example.org");
        await game.LoggedIn(AuthenticationType.Facebook);
        // The first request was refused for want of an address; the second repeats it with the
        // address added.
        Assert.Equal(2, game.SentTo(FacebookPath));
        Assert.Null(game.StoredGuestId);
        var repeated = game.Forms(FacebookPath)[1];
        Assert.Equal(["authToken", "overridenEmail", "overridenEmailToken", "guestId"], repeated.Take(4).Select(f => f.Key));
        // The token is the SHA-1 of the address, a bar and the salt from the server's options, so
        // client and server must agree on both salt and layout. The field names keep their
        // spelling, as they are part of the request.
        Assert.Equal(("ana@example.org", dominoes.SHA1HashGenerator.Hash("ana@example.org|" + server.Server.Options.AppSalt)), (repeated[1].Value, repeated[2].Value));
    }

    [Fact]
    public async Task Declining_the_address_repeats_the_login_without_one_and_the_refusal_ends_in_the_error_popup()
    {
        using var game = await Home(AccountGame.Start(server, user: AccountGame.NewUser("")));

        await Choose(game, "Main");
        await EmailField(game);
        // On the address popup this button declines.
        game.Game.ClickDialog("Main");
        await game.Until(() => game.Game.Shows("Could not sign in"), "the login error popup");

        Assert.Equal(2, game.SentTo(FacebookPath));
        Assert.DoesNotContain(game.Forms(FacebookPath)[1], f => f.Key.StartsWith("overridenEmail", StringComparison.Ordinal));
        Assert.IsType<EmailNeededLoginException>(Assert.Single(game.Errors));
        // The guest id survives, because the Facebook login never succeeded.
        Assert.NotNull(game.StoredGuestId);
    }

    [Fact]
    public async Task Leaving_the_scene_with_the_e_mail_popup_open_answers_the_request_with_none()
    {
        using var game = await Home(AccountGame.Start(server, user: AccountGame.NewUser("")));

        await Choose(game, "Main");
        await EmailField(game);
        // Loading the lobby anew tears down the scene that holds the popup. The pending address
        // request must still get an answer, or the login would hang.
        game.Game.CurrentScene!.Scope.Resolve<IDominoesSceneLoader>().LoadLobby();
        await game.LoggedIn(AuthenticationType.None);

        Assert.Equal(2, game.SentTo(FacebookPath));
        game.Game.Container.Resolve<IPlayerFacade>().Logout();
        // A login after this proves that the abandoned request has not blocked the pipeline.
        await game.LoggedIn(AuthenticationType.Guest);
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("a@b.", false)]
    [InlineData("ana@example", false)]
    [InlineData("ana.example.org", false)]
    [InlineData("a@b.c", true)]
    [InlineData("ana@@example.org", false)]
    [InlineData("ana souza@example.org", false)]
    [InlineData("ana@example.org", true)]
    public void An_address_needs_five_characters_an_at_a_dot_and_the_parser_s_consent(string email, bool valid) =>
        Assert.Equal(valid, EmailValidation.Validate(email));

    private static async Task<AccountGame> Home(AccountGame game)
    {
        await game.LoggedIn(AuthenticationType.Guest);
        // The lobby ignores clicks until input is unlocked, so the scene's name alone is not
        // enough to go on.
        await game.Until(() => game.Game.CurrentScene?.Name == "Lobby" && game.Game.InputUnlocked, "the home lobby");
        game.Game.Advance(TimeSpan.FromSeconds(0.5));
        return game;
    }

    private static async Task Choose(AccountGame game, string button)
    {
        game.Game.Click("buttons/multiplayer");
        await game.Until(() => game.Game.OpenDialogButton(button) is not null, $"the login popup's \"{button}\"");
        game.Game.ClickDialog(button);
    }

    private static async Task<InputField> EmailField(AccountGame game)
    {
        InputField? field = null;
        // The condition stores the field as it tests for it, so after the wait it is known not to
        // be null.
        await game.Until(() => (field = PopupNode(game, "EmailField")?.GetComponent<InputField>()) is not null, "the e-mail popup");
        game.Game.Step(40);
        return field!;
    }

    private static async Task Submit(AccountGame game, InputField field, string text)
    {
        field.Text = text;
        game.Game.Run.Click(PopupNode(game, "Submit")!);
        await game.Frames(10);
    }

    /// <summary>
    /// Takes the last active panel with text, so the popup latest in tree order wins; null means no
    /// scene, no popups or no text yet.
    /// </summary>
    private static string? DialogMessage(AccountGame game) =>
        game.Game.CurrentScene?.Root.Find("Popups")?.SelfAndDescendants()
            .Where(n => n.ActiveInHierarchy && n.Name == "Panel")
            .Select(panel => panel.Find("Content")?.GetComponent<Label>()?.Text)
            .LastOrDefault(t => !string.IsNullOrEmpty(t));

    private static Node? PopupNode(AccountGame game, string name) =>
        game.Game.CurrentScene?.Root.Find("Popups")?.SelfAndDescendants().LastOrDefault(n => n.ActiveInHierarchy && n.Name == name);

    /// <summary>
    /// Returns a live list that goes on filling after the call; events raised earlier are not in
    /// it.
    /// </summary>
    private static List<T> Events<T>(AccountGame game)
    {
        var events = new List<T>();
        game.Game.Container.Resolve<IAppEventStreams>().AllEvents.OfType<T>().Subscribe(events.Add);
        return events;
    }
}
