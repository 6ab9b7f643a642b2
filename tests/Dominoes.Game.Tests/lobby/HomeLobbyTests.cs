/*
 * Follows the home lobby from start-up along its three roads: single player, ranked multiplayer
 * and friends. Tests drive a headless game by button path and watch the scene's name, the visible
 * texts and the application's event streams. Home waits out the short time after opening in which
 * input is locked, and LoginOffers collects the login popups shown from then on. Tests about that
 * opening time step the game themselves instead of calling Home.
 */
using System.Reactive.Linq;
using dominoes.appEvents;
using dominoes.featureModifiers;
using Autofac;
using dominoes.scenes;
using Dominoes.Game.Tests.support;

namespace Dominoes.Game.Tests.lobby;

public sealed class HomeLobbyTests
{
    [Fact]
    public void Start_up_reaches_the_home_lobby_with_its_three_roads()
    {
        using var game = HeadlessGame.Start();

        game.WaitForScene("Lobby");
        game.Step();

        Assert.True(game.Shows("Single player"));
        Assert.True(game.Shows("Multiplayer"));
        Assert.True(game.Shows("Play with friends"));
        Assert.True(game.CanClick("buttons/singlePlayer"));
        // Each road has a normal and an alternative button; only one of the pair may be clickable.
        Assert.False(game.CanClick("buttons/singlePlayerAlt"));
    }

    [Fact]
    public void Taps_in_the_first_moments_of_the_home_lobby_do_nothing()
    {
        using var game = HeadlessGame.Start();
        // Stops as soon as the lobby is the current scene, so the tap two frames later falls
        // inside the locked time. A further 0.4 seconds is enough to end it.
        game.StepUntil(() => game.CurrentScene is { Name: "Lobby" }, 1200, "the home lobby");
        game.Step(2);

        game.Click("buttons/singlePlayer");
        game.Step(10);
        Assert.Equal("Lobby", game.CurrentScene!.Name);

        game.Advance(TimeSpan.FromSeconds(0.4));
        game.Click("buttons/singlePlayer");
        game.WaitForScene("GameTypeLobby");
    }

    [Fact]
    public void A_logged_out_player_on_the_ranked_road_is_asked_to_log_in_at_every_tap_and_stays_home_when_it_is_dismissed()
    {
        using var game = Home();
        // Collecting starts before the first tap, so the list holds each offer the taps cause.
        var offers = LoginOffers(game);

        game.Click("buttons/multiplayer");
        // A second tap within the second is dropped.
        game.Step(5);
        game.Click("buttons/multiplayer");
        game.ClickDialog("Close");
        game.Advance(TimeSpan.FromSeconds(1));
        // Two taps five frames apart gave one offer. After the full second the next tap counts,
        // making two: dismissing the login does not let the player through on this road.
        Assert.Single(offers);
        Assert.False(game.Shows("Sign in with a name"));

        game.Click("buttons/multiplayer");
        game.Step(30);

        Assert.Equal(2, offers.Count);
        Assert.Equal("Lobby", game.CurrentScene!.Name);
        Assert.True(game.Shows("Sign in with a name"));
        Assert.True(game.Shows("Play as a guest"));
    }

    [Fact]
    public void The_friends_road_asks_once_per_run_then_opens_its_lobby_whose_match_start_is_refused_honestly()
    {
        using var game = LobbyGame.Start();
        var views = new List<AppEventId>();
        // Both subscriptions come before the home lobby is reached, so nothing sent on the way
        // there or later is missed.
        game.Container.Resolve<IAppEventStreams>().AllEvents.OfType<ISimpleAppEvent>().Subscribe(e => views.Add(e.Id));
        var offers = LoginOffers(game.Container);
        game.WaitHome();

        game.Click("buttons/playWithFriends");
        game.ClickDialog("Close");
        game.Step(30);
        Assert.Equal("Lobby", game.CurrentScene!.Name);

        // The login was already offered and dismissed in this run, so this tap opens the lobby,
        // and the list still holds a single offer.
        game.Click("buttons/playWithFriends");
        game.WaitForScene("GameTypeLobby");
        game.Step(2);
        Assert.Single(offers);
        Assert.True(game.Shows("Playing with friends"));
        Assert.Contains(AppEventId.ViewPlayWithFriends, views);
        Assert.False(game.Shows("Bots' level"));

        game.Click("modes/draw");
        game.ClickDialog("Main");
        game.StepUntil(() => game.DialogMessage() == "The table could not be created.", 600, "the refusal");
        // The refusal leads back to the home lobby through its "Secondary" button.
        game.ClickDialog("Secondary");
        game.WaitForScene("Lobby");
    }

    [Fact]
    public void A_home_lobby_left_during_its_opening_wait_leaves_input_unlocked()
    {
        using var game = HeadlessGame.Start();
        game.StepUntil(() => game.CurrentScene is { Name: "Lobby" }, 1200, "the home lobby");
        game.Step(2);
        // Confirms that the lock is really on; otherwise the final check would prove nothing.
        Assert.False(game.InputUnlocked);

        // Something else (a link, a lost session) switches scenes before the opening wait is over.
        game.CurrentScene!.Scope.Resolve<IDominoesSceneLoader>().LoadLobby();

        game.WaitForScene("Lobby");
        game.Advance(TimeSpan.FromSeconds(1));
        // The lobby that took the lock is gone before its wait ended, so the lock has to be
        // released on leaving too. A lock left behind would make every later scene ignore taps.
        Assert.True(game.InputUnlocked);
    }

    [Fact]
    public void Without_social_login_the_ranked_road_opens_its_lobby_at_once_and_a_search_that_cannot_reach_a_server_leaves_no_spinner()
    {
        // The feature switch is replaced at start-up, before any lobby reads it.
        using var game = LobbyGame.Start(overrides: b => b.RegisterInstance(
            new FeatureModifierSettings(new Dictionary<FeatureModifiers, bool> { [FeatureModifiers.RemoveFacebookLogin] = true })));
        var logins = new List<ILoginAppEvent>();
        // The guest login is published without any question to the player, so the subscription has
        // to exist before the home lobby opens.
        game.Container.Resolve<IAppEventStreams>().LoginAppEvent.Subscribe(logins.Add);
        var views = new List<AppEventId>();
        game.Container.Resolve<IAppEventStreams>().AllEvents.OfType<ISimpleAppEvent>().Subscribe(e => views.Add(e.Id));
        game.WaitHome();

        game.Click("buttons/multiplayer");
        game.WaitForScene("GameTypeLobby");
        game.Step(2);
        Assert.True(game.Shows("Playing with people"));
        Assert.Contains(AppEventId.ViewLobbyMultiplayer, views);
        Assert.False(game.Shows("Sign in with a name"));
        Assert.Equal((AppEventId.LoginSuccess, "guest"), (Assert.Single(logins).Id, logins[0].LoginType));

        game.Click("modes/turbo");
        game.ClickDialog("Main");
        // Offline and without an account here, the start waits its 5 s for a login and gives up: nothing is left
        // turning on the screen.
        game.Advance(TimeSpan.FromSeconds(6));
        game.Step(60);
        Assert.Null(game.DialogMessage());
        Assert.Equal("GameTypeLobby", game.CurrentScene!.Name);
        // A spinner left over the lobby would cover the variant buttons, so being able to click
        // one again shows that the attempt has fully ended.
        Assert.True(game.CanClick("modes/turbo"));
    }

    /// <summary>
    /// Variation 1 switches all three buttons and 2 only the single-player one. Values outside
    /// these, such as 3 or -1, keep the normal design, so an unexpected remote value still leaves
    /// usable buttons.
    /// </summary>
    [Theory]
    [InlineData(0, false, false)]
    [InlineData(1, true, true)]
    [InlineData(2, true, false)]
    [InlineData(3, false, false)]
    [InlineData(-1, false, false)]
    public void The_remote_button_design_switches_the_single_player_button_alone_at_2(int variation, bool singleAlt, bool othersAlt)
    {
        using var game = Home();
        var view = game.Find("buttons")!.GetComponent<dominoes.view.LobbyButtonsView>()!;

        view.SelectVariation(variation);
        game.Step();

        Assert.Equal((singleAlt, othersAlt, othersAlt), (Alt(game, "singlePlayer"), Alt(game, "multiplayer"), Alt(game, "playWithFriends")));
        Assert.True(game.CanClick($"buttons/{(singleAlt ? "singlePlayerAlt" : "singlePlayer")}"));
    }

    /// <summary>
    /// True only if the alternative is active and the normal button is not, so a pair showing both
    /// counts as not switched.
    /// </summary>
    private static bool Alt(HeadlessGame game, string button) =>
        game.Find($"buttons/{button}Alt")!.ActiveSelf && !game.Find($"buttons/{button}")!.ActiveSelf;

    private static HeadlessGame Home()
    {
        var game = HeadlessGame.Start();
        game.WaitForScene("Lobby");
        // Half a second outlasts the opening lock; without it the first click of a test would be
        // ignored.
        game.Advance(TimeSpan.FromSeconds(0.5));
        return game;
    }

    private static List<string> LoginOffers(HeadlessGame game) => LoginOffers(game.Container);

    /// <summary>
    /// The returned list is live: it grows with each popup event named "login" published after this
    /// call, so callers can check it again after later taps.
    /// </summary>
    private static List<string> LoginOffers(IContainer container)
    {
        var offers = new List<string>();
        container.Resolve<IAppEventStreams>().AppPopupViewEvent.Where(v => v.Name == "login").Subscribe(v => offers.Add(v.Name));
        return offers;
    }
}
