/*
 * Runs the side menu against an account server shared by the class. Home starts a game and brings
 * it to the wanted login, OpenMenu opens the panel and waits until it has settled, and Entry finds
 * a row in it by name. Menu returns null when no panel is active, which is how the tests tell that
 * it has closed. Waits that depend on the server are awaited, the rest step frames directly.
 */
using System.Reactive.Linq;
using Autofac;
using dominoes.appEvents;
using dominoes.featureModifiers;
using dominoes.services;
using dominoes.social;
using Dominoes.Framework.Nodes;
using Dominoes.Game.Tests.accounts;
using Dominoes.Game.Tests.support;
using pellwick.model;

namespace Dominoes.Game.Tests.lobby.menu;

/// <summary>The side menu of both lobbies, through the real frame loop, with logins at the real account service.</summary>
public sealed class SideMenuTests(AccountServer server) : IClassFixture<AccountServer>
{
    /// <summary>
    /// Logout shows for a Facebook login alone. The social button needs both a login other than
    /// Facebook and the switch off, so a guest sees it with false and loses it with true.
    /// </summary>
    public static TheoryData<bool, AuthenticationType, bool, bool> Visibility => new()
    {
        // social switch removes Facebook, the login, the social button shows, logout shows
        { false, AuthenticationType.None, true, false },
        { false, AuthenticationType.Guest, true, false },
        { false, AuthenticationType.Facebook, false, true },
        { true, AuthenticationType.None, false, false },
        { true, AuthenticationType.Guest, false, false },
        { true, AuthenticationType.Facebook, false, true },
    };

    [Theory]
    [MemberData(nameof(Visibility))]
    public async Task The_menu_shows_each_entry_for_the_login_and_the_social_switch(bool removeFacebook, AuthenticationType login, bool social, bool logout)
    {
        // Declared before the game so that it is disposed after it, as the game reads these
        // switches while it runs.
        using var switches = new TestSwitches(new Dictionary<FeatureModifiers, bool> { [FeatureModifiers.RemoveFacebookLogin] = removeFacebook });
        using var game = await Home(login, switches);

        await OpenMenu(game);

        Assert.Equal(social, Entry(game, "Facebook").ActiveInHierarchy);
        Assert.Equal(logout, Entry(game, "Logout").ActiveInHierarchy);
        // The desktop has no privacy centre: it stays hidden.
        Assert.False(Entry(game, "Privacy").ActiveInHierarchy);
        // Only a guest lacks the deletion entry; with no login at all it still shows.
        Assert.Equal(login != AuthenticationType.Guest, Entry(game, "AccountDeletion").ActiveInHierarchy);
        Assert.True(Entry(game, "Invite").ActiveInHierarchy);
    }

    [Fact]
    public async Task Escape_closes_the_menu_and_the_lobby_takes_clicks_again()
    {
        using var game = await Home(AuthenticationType.Guest);
        await OpenMenu(game);
        // The open menu covers the lobby, so this makes the same check after closing meaningful.
        Assert.False(game.Game.CanClick("buttons/singlePlayer"));

        game.Game.PressEscape();
        game.Game.StepUntil(() => Menu(game) is null, 240, "the menu to close");

        Assert.False(game.Game.Shows("Invite friends"));
        Assert.True(game.Game.CanClick("buttons/singlePlayer"));
    }

    /// <summary>
    /// Logs out twice in one game, with a new Facebook login in between. The home lobby keeps its
    /// scene and its open menu, while the game type lobby has to go back to the home scene.
    /// </summary>
    [Fact]
    public async Task Logging_out_in_the_home_lobby_stays_home_and_in_the_game_type_lobby_returns_home()
    {
        using var game = await Home(AuthenticationType.Facebook);
        var menus = new List<string>();
        game.Game.Container.Resolve<IAppEventStreams>().AllEvents.OfType<IAppMenuOpenEvent>().Subscribe(e => menus.Add(e.Name));
        await OpenMenu(game);
        game.Game.Run.Click(Entry(game, "Logout"));
        game.Game.ClickDialog("Secondary");
        // Either outcome counts as logged out: a guest login in place of the Facebook one, or no
        // login.
        await game.Until(() => game.Login.IsGuest() || !game.Login.IsLoggedIn(), "the logout");
        Assert.Equal(["menu_settings", "menu_logout"], menus);
        Assert.Equal("Lobby", game.Game.CurrentScene!.Name);
        // The menu is still open after the logout and would block the click on single player.
        game.Game.PressEscape();
        game.Game.StepUntil(() => Menu(game) is null, 240, "the menu to close");

        game.Game.Container.Resolve<IFacebookAuthenticator>().Login().Subscribe();
        await game.LoggedIn(AuthenticationType.Facebook);
        game.Game.Click("buttons/singlePlayer");
        game.Game.WaitForScene("GameTypeLobby");
        await OpenMenu(game);
        game.Game.Run.Click(Entry(game, "Logout"));
        game.Game.ClickDialog("Secondary");

        game.Game.WaitForScene("Lobby");
        await game.Until(() => !game.Login.IsFacebook(), "the second logout", 300);
    }

    [Fact]
    public async Task The_deletion_entry_opens_the_wizard_at_its_first_step()
    {
        using var game = await Home(AuthenticationType.Facebook);
        await OpenMenu(game);

        game.Game.Run.Click(Entry(game, "AccountDeletion"));
        await game.Frames(3);

        Assert.True(game.Game.Find("accountDeletion/accountData")!.ActiveInHierarchy);
        Assert.True(game.Game.Shows("Deleting your account", contains: true));
    }

    /// <summary>
    /// The button goes out of use after the first click, so the second one, two frames later, must
    /// not copy again. It comes back after five seconds, tested at 5.1 to be just past the limit.
    /// </summary>
    [Fact]
    public async Task The_invite_copies_the_app_invite_link_once_says_so_and_rests_five_seconds()
    {
        using var game = await Home(AuthenticationType.Guest);
        await OpenMenu(game);
        var invite = Entry(game, "Invite");

        game.Game.Run.Click(invite);
        game.Game.Step(2);
        game.Game.Run.Click(invite);
        game.Game.Step(2);
        Assert.Single(game.Game.Clipboard.Copied);
        Assert.Equal(game.Game.Container.Resolve<dominoes.startup.GameSettings>().AppInviteLink, game.Game.Clipboard.Copied[0]);
        Assert.False(invite.GetComponent<Dominoes.Framework.Widgets.Button>()!.Interactable);
        game.Game.StepUntil(() => game.Game.Shows("Link copied", contains: true), 60, "the toast that says the link was copied");

        game.Game.Advance(TimeSpan.FromSeconds(5.1));
        game.Game.Step(2);
        Assert.True(invite.GetComponent<Dominoes.Framework.Widgets.Button>()!.Interactable);
    }

    /// <summary>
    /// Starts offline for None, so no login is awaited there. Facebook is reached in two steps,
    /// first the guest login and then the authenticator on top of it. The caller owns the returned
    /// game and disposes it.
    /// </summary>
    private async Task<AccountGame> Home(AuthenticationType login, TestSwitches? switches = null)
    {
        var game = AccountGame.Start(server, online: login != AuthenticationType.None,
            overrides: switches is null ? null : b => b.RegisterInstance(switches).As<IFeatureModifiersService>());
        game.Game.WaitForScene("Lobby");
        if (login != AuthenticationType.None)
            await game.LoggedIn(AuthenticationType.Guest);
        if (login == AuthenticationType.Facebook)
        {
            game.Game.Container.Resolve<IFacebookAuthenticator>().Login().Subscribe();
            await game.LoggedIn(AuthenticationType.Facebook);
        }
        game.Game.Advance(TimeSpan.FromSeconds(0.5));
        return game;
    }

    private static async Task OpenMenu(AccountGame game)
    {
        game.Game.Click("menu");
        await game.Until(() => Menu(game) is { } m && m.ActiveInHierarchy, "the side menu");
        // The panel is active before it has finished opening, so 40 more frames pass before a test
        // clicks in it.
        await game.Frames(40);
    }

    /// <summary>
    /// Gives null without a scene, without a popup root or without an active panel, so it can be
    /// polled at any time, even during a scene change.
    /// </summary>
    private static Node? Menu(AccountGame game) =>
        game.Game.CurrentScene?.Root.Find("Popups")?.SelfAndDescendants().FirstOrDefault(n => n.Name == "AndroidPanel" && n.ActiveInHierarchy);

    /// <summary>
    /// Finds hidden rows too, which lets the tests assert that a row is inactive. It throws when
    /// the menu is closed or has no such row.
    /// </summary>
    private static Node Entry(AccountGame game, string name) =>
        Menu(game)?.Find(name) ?? throw new InvalidOperationException($"No menu entry \"{name}\".");
}
