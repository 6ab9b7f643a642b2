/*
 * Covers the service that turns provider changes (guest, Facebook, logout) into logins at the
 * account server and publishes the resulting state, profile and errors. Each test starts a game
 * against the shared server, waits with LoggedIn or Until for the state to settle, then checks the
 * requests sent, their form fields and the stored guest id. Going online triggers a first guest
 * login without any action, so request counts include it. Several tests end with one more login,
 * to show that a failure or an abandoned request leaves the service working.
 */
using Autofac;
using System.Globalization;
using dominoes;
using dominoes.services;
using dominoes.social;
using Dominoes.TestSupport.server;
using pellwick.model;
using pellwick.services;

namespace Dominoes.Game.Tests.accounts;

public sealed class PellwickServiceTests(AccountServer server) : IClassFixture<AccountServer>
{
    private const string GuestPath = "/rest/mobile/guest/login/android/vendor";
    private const string FacebookPath = "/site/mobile/login/facebookconnect/v3";

    [Fact]
    public async Task A_fresh_install_logs_in_as_a_guest_and_keeps_the_guest_id()
    {
        using var game = AccountGame.Start(server);

        await game.LoggedIn(AuthenticationType.Guest);

        var login = game.Login;
        Assert.True(login.IdUser > 0);
        // A guest's user id and guest id are the same number, and that number is what gets stored
        // for the next login.
        Assert.Equal(("guest:", login.IdUser), (login.Username, login.GuestId));
        Assert.Equal(login.GuestId.ToString(CultureInfo.InvariantCulture), game.StoredGuestId);
        Assert.Equal(1, game.SentTo(GuestPath));
        var profile = game.Game.Container.Resolve<IPlayerFacade>().ProfileStream.Value;
        Assert.Equal(("guest:", login.IdUser.ToString(CultureInfo.InvariantCulture), true), (profile.Name, profile.PellwickId, profile.ShouldLocalizeName));
    }

    [Fact]
    public async Task The_login_forms_carry_their_fields_in_order_and_a_stored_guest_id_goes_back_with_the_next_guest_login()
    {
        using var game = AccountGame.Start(server);
        await game.LoggedIn(AuthenticationType.Guest);
        var first = game.Login;
        game.Pellwick.ForceGuestLogin();
        // The state is Guest before and after, so waiting for the type would return at once; only
        // a new login object tells that the second attempt is through.
        await game.Until(() => !ReferenceEquals(first, game.Login), "the second guest login");
        game.Game.Container.Resolve<IFacebookAuthenticator>().Login().Subscribe();
        await game.LoggedIn(AuthenticationType.Facebook);

        var settings = game.Game.Container.Resolve<PellwickSettings>();
        var device = game.Game.Preferences.GetString(dominoes.startup.GameSettingsModule.DeviceIdKey);
        // The advertiser id is the hash of the stored device id.
        Assert.Equal(SHA1HashGenerator.Hash(device), settings.AdvertiserId);
        var guests = game.Forms(GuestPath);
        var guestFields = new[] { ("affiliate", "72"), ("androidVendorId", device), ("application", settings.AppName), ("advertisingId", settings.AdvertiserId), ("applicationName", settings.AppName) };
        Assert.Equal(2, guests.Count);
        Assert.Equal(guestFields, guests[0]);
        // The second form is the first with the guest id inserted right after the affiliate: field
        // 1, the new field, then fields 2 to 5. Order counts in the comparison.
        Assert.Equal(guestFields.Take(1).Append(("androidGuestId", first.GuestId.ToString(CultureInfo.InvariantCulture))).Concat(guestFields.Skip(1)), guests[1]);
        Assert.Equal(
            [("authToken", game.Facebook.User.Token), ("guestId", first.GuestId.ToString(CultureInfo.InvariantCulture)), ("advertisingId", settings.AdvertiserId), ("applicationName", settings.AppName), ("locale", "en_US")],
            Assert.Single(game.Forms(FacebookPath)));
    }

    [Fact]
    public async Task Offline_at_start_nothing_is_sent_until_the_device_is_online()
    {
        using var game = AccountGame.Start(server, online: false);

        // Long enough for a login to have been tried; the state must still be logged out and no
        // request of any kind sent.
        await game.Frames(120);
        Assert.Empty(game.Http.Sent);
        Assert.False(game.Login.IsLoggedIn());

        game.Connection.Set(true);
        await game.LoggedIn(AuthenticationType.Guest);
        Assert.Equal(1, game.SentTo(GuestPath));
    }

    [Fact]
    public async Task A_Facebook_login_after_a_guest_login_upgrades_that_account_and_forgets_the_guest_id()
    {
        using var game = AccountGame.Start(server);
        await game.LoggedIn(AuthenticationType.Guest);
        var guest = game.Login;

        game.Game.Container.Resolve<IFacebookAuthenticator>().Login().Subscribe();
        await game.LoggedIn(AuthenticationType.Facebook);

        // The same user id shows that the guest account itself was upgraded. The stored guest id
        // is then dropped, which is why the logout below yields a different user.
        Assert.Equal(guest.IdUser, game.Login.IdUser);
        Assert.Null(game.StoredGuestId);
        Assert.Equal((1, 1), (game.SentTo(GuestPath), game.SentTo(FacebookPath)));
        var profile = game.Game.Container.Resolve<IPlayerFacade>().ProfileStream.Value;
        Assert.Equal(("Ana Souza", FacebookAuthenticator.PhotoPath, false), (profile.Name, profile.PhotoUrl, profile.ShouldLocalizeName));

        // Logging out of Facebook falls back to a guest login, a new guest with no old guest id to send.
        game.Game.Container.Resolve<IPlayerFacade>().Logout();
        await game.LoggedIn(AuthenticationType.Guest);
        Assert.NotEqual(guest.IdUser, game.Login.IdUser);
    }

    [Fact]
    public async Task A_Facebook_login_after_a_failed_guest_login_is_still_sent_and_logs_in()
    {
        // Queued before the game starts, because the guest login goes out on its own soon after.
        server.Server.Knobs.Next(AccountEndpoint.GuestLogin, new Fault.Status(503));
        using var game = AccountGame.Start(server);
        await game.Until(() => game.Errors.Count == 1, "the failed guest login");

        game.Game.Container.Resolve<IFacebookAuthenticator>().Login().Subscribe();
        await game.LoggedIn(AuthenticationType.Facebook);

        // Still the one error of the guest login: the Facebook login adds none.
        Assert.Single(game.Errors);
        Assert.Equal(1, game.SentTo(FacebookPath));
    }

    [Fact]
    public async Task An_e_mail_request_with_no_e_mail_popup_open_is_answered_with_none_so_later_logins_go_on()
    {
        // A user without an address makes the server ask for one, which is what sets off the
        // request for an e-mail popup.
        using var game = AccountGame.Start(server, user: AccountGame.NewUser(""));
        await game.LoggedIn(AuthenticationType.Guest);
        await game.Until(() => game.Game.CurrentScene?.Name == "Lobby" && game.Game.InputUnlocked, "the home lobby");
        game.Game.Advance(TimeSpan.FromSeconds(0.5));
        // A table against bots holds no e-mail popup.
        game.Game.Click("buttons/singlePlayer");
        await game.Until(() => game.Game.CurrentScene?.Name == "GameTypeLobby" && game.Game.InputUnlocked, "the single-player lobby");
        game.Game.Step(5);
        game.Game.Click("modes/draw");
        await game.Until(() => game.Game.OpenDialogButton("Main") is not null, "the number of players");
        game.Game.ClickDialog("Main");
        await game.Until(() => game.Game.CurrentScene?.Name == "Gameplay", "the table");

        game.Game.Container.Resolve<IFacebookAuthenticator>().Login().Subscribe();
        // With nobody to supply an address the login is repeated without one, refused again and
        // ends logged out, hence two requests and one published error.
        await game.LoggedIn(AuthenticationType.None);

        Assert.Equal(2, game.SentTo(FacebookPath));
        Assert.IsType<EmailNeededLoginException>(Assert.Single(game.Errors));
        game.Game.Container.Resolve<IPlayerFacade>().Logout();
        await game.LoggedIn(AuthenticationType.Guest);
    }

    [Fact]
    public async Task Two_provider_changes_within_a_tenth_of_a_second_make_one_attempt()
    {
        using var game = AccountGame.Start(server);
        await game.LoggedIn(AuthenticationType.Guest);
        var first = game.Login;

        game.Pellwick.ForceGuestLogin();
        // Two frames keep the second change inside the window, so both merge into one attempt.
        game.Game.Step(2);
        game.Pellwick.ForceGuestLogin();
        await game.Until(() => !ReferenceEquals(first, game.Login), "the second guest login");
        await game.Frames(30);

        // One request at start and one for the two changes together. The 30 frames before this let
        // a surplus attempt show itself.
        Assert.Equal(2, game.SentTo(GuestPath));
        // The stored guest id went along with the login, so the server returned the same account.
        Assert.Equal(first.IdUser, game.Login.IdUser);
    }

    [Fact]
    public async Task A_refusal_for_a_queued_deletion_is_published_and_keeps_the_login_state()
    {
        using var game = AccountGame.Start(server);
        await game.LoggedIn(AuthenticationType.Guest);
        var guest = game.Login;
        server.Server.Knobs.Next(AccountEndpoint.FacebookLogin, new Fault.LoginRefused(33, "queued"));

        game.Game.Container.Resolve<IFacebookAuthenticator>().Login().Subscribe();
        await game.Until(() => game.Errors.Count > 0, "the refusal");
        // Extra frames, so that a late change of state or a second error would be caught.
        await game.Frames(30);

        Assert.IsType<AccountInDeletionQueueException>(Assert.Single(game.Errors));
        Assert.Same(guest, game.Login);
        // The message belongs to the exception; the "queued" text sent by the server does not
        // appear in it.
        Assert.Equal("A conta está na fila de deleção", game.Errors[0].Message);
    }

    [Theory]
    [InlineData(500)]
    [InlineData(0)]
    public async Task A_failed_login_is_published_and_logged_with_its_address_and_the_state_becomes_logged_out(int status)
    {
        using var game = AccountGame.Start(server);
        await game.LoggedIn(AuthenticationType.Guest);
        server.Server.Knobs.Next(AccountEndpoint.GuestLogin, status == 0 ? new Fault.Malformed() : new Fault.Status(status));

        game.Pellwick.ForceGuestLogin();
        await game.LoggedIn(AuthenticationType.None);

        Assert.Single(game.Errors);
        Assert.Contains(game.Game.Log.Errors, e => e.Message.StartsWith(server.Server.Addresses.AccountUrl + GuestPath + ": ", StringComparison.Ordinal));
        // No failure ends the pipeline: the next change logs in again.
        game.Pellwick.ForceGuestLogin();
        // This login succeeds, so the queued fault applied to one request only.
        await game.LoggedIn(AuthenticationType.Guest);
    }

    [Fact]
    public async Task Another_players_profile_waits_for_the_login_and_fills_the_display_name_cache()
    {
        using var other = AccountGame.Start(server);
        await other.LoggedIn(AuthenticationType.Guest);
        // The profile is requested by encrypted id, while the result and the cache are compared by
        // the plain user id.
        var encrypted = await server.EncryptedIdOf(other.Login.IdUser);
        using var game = AccountGame.Start(server, online: false);

        PellwickUser? user = null;
        game.Pellwick.GetPellwickUser(encrypted).Subscribe(u => user = u);
        await game.Frames(10);
        // Offline, the request neither fails nor completes; it waits and goes through once the
        // login does.
        Assert.Null(user);
        game.Connection.Set(true);
        await game.Until(() => user is not null, "the profile");

        Assert.Equal(other.Login.IdUser, user!.UserId);
        var id = user.UserId.ToString(CultureInfo.InvariantCulture);
        var cached = game.Game.Container.Resolve<dominoes.profileDisplayInfoService.IReadProfileDisplayInfoService>().GetProfileDisplayInfo(id).Value;
        // The cache takes Name and falls back on DisplayName when Name is null or empty.
        Assert.Equal(string.IsNullOrEmpty(user.Name) ? user.DisplayName : user.Name, cached!.Name);
    }
}
