/*
 * Plays a whole game against the account server shared through the class fixture and logs a guest
 * in from the profile's button. Both tests take the same road: wait for the guest login and an
 * unlocked lobby, open the profile from the hud, press the login button, confirm the popup and
 * wait for the Facebook login. They then check how the account's name is shown.
 */
using pellwick.model;

namespace Dominoes.Game.Tests.accounts.profile;

/// <summary>The profile's login button against the real account service.</summary>
public sealed class ProfileLoginTests(AccountServer server) : IClassFixture<AccountServer>
{
    [Fact]
    public async Task A_guest_who_logs_in_from_the_profile_sees_the_new_name_and_keeps_the_button_until_the_screen_opens_again()
    {
        using var game = AccountGame.Start(server);
        await game.LoggedIn(AuthenticationType.Guest);
        await game.Until(() => game.Game.CurrentScene?.Name == "Lobby" && game.Game.InputUnlocked, "the home lobby");
        // An unlocked lobby still ignores taps for its first moments, so half a second has to pass
        // before the hud is clicked.
        game.Game.Advance(TimeSpan.FromSeconds(0.5));
        game.Game.Click("profileHud");
        await game.Until(() => game.Game.CurrentScene?.Name == "Profile" && game.Game.InputUnlocked, "the profile");
        await game.Frames(2);
        Assert.True(game.Game.CanClick("profile/login"));
        Assert.True(game.Game.Shows("Guest"));

        game.Game.Click("profile/login");
        await game.Until(() => game.Game.OpenDialogButton("Main") is not null, "the login popup");
        game.Game.ClickDialog("Main");
        await game.LoggedIn(AuthenticationType.Facebook);
        await game.Until(() => game.Game.Shows("Ana Souza"), "the new name");

        Assert.Equal("Profile", game.Game.CurrentScene!.Name);
        // Logging in does not take the button away while this profile stays on the screen.
        Assert.True(game.Game.Find("profile/login")!.ActiveSelf);
    }

    [Fact]
    public async Task A_name_that_looks_like_markup_is_drawn_as_typed_on_the_profile_and_cut_first_on_the_lobbys_hud()
    {
        using var game = AccountGame.Start(server, user: AccountGame.NewUser("ana.b@example.org", "<b>Ana</b> Souza"));
        await game.LoggedIn(AuthenticationType.Guest);
        await game.Until(() => game.Game.CurrentScene?.Name == "Lobby" && game.Game.InputUnlocked, "the home lobby");
        game.Game.Advance(TimeSpan.FromSeconds(0.5));
        game.Game.Click("profileHud");
        await game.Until(() => game.Game.CurrentScene?.Name == "Profile" && game.Game.InputUnlocked, "the profile");
        game.Game.Click("profile/login");
        await game.Until(() => game.Game.OpenDialogButton("Main") is not null, "the login popup");
        game.Game.ClickDialog("Main");
        await game.LoggedIn(AuthenticationType.Facebook);

        await game.Until(() => game.Game.Shows("<b>Ana</b> Souza"), "the name as typed on the profile");
        game.Game.PressEscape();
        await game.Until(() => game.Game.CurrentScene?.Name == "Lobby", "the home lobby again");
        // The hud's ten-character limit counts tags as text: 3 for the opening tag, 3 for the name
        // and 4 for the closing one make 10, so the surname is cut.
        await game.Until(() => game.Game.Shows("<b>Ana</b>..."), "the name cut and as typed on the hud");
    }
}
