/*
 * Drives the profile screen and the lobby's hud in a headless game, through clicks, drags and
 * Escape, and reads the results from the node tree. Each test that needs a game calls Start first,
 * which puts the test's own feature switches into the container and begins collecting the names of
 * opened menus; OpenProfile then goes from the current scene to the profile. The helpers look
 * nodes up by path at every call, so they read the screen as it is at that moment.
 */
using System.Reactive.Linq;
using Autofac;
using dominoes.appEvents;
using dominoes.featureModifiers;
using dominoes.model;
using dominoes.scenes;
using dominoes.services;
using dominoes.view;
using Dominoes.Framework.Widgets;
using Dominoes.Game.Tests.support;

namespace Dominoes.Game.Tests.accounts.profile;

public sealed class ProfileSceneTests : IDisposable
{
    private readonly TestSwitches _switches = new();
    private readonly List<string> _menus = [];
    private HeadlessGame? _game;

    /// <summary>
    /// Fails with a clear message when a helper runs before Start, instead of a null reference
    /// somewhere inside it.
    /// </summary>
    private HeadlessGame Game => _game ?? throw new InvalidOperationException("Start the game first.");

    public void Dispose()
    {
        // The game goes before the switches it reads; it is null in a test that never called
        // Start.
        _game?.Dispose();
        _switches.Dispose();
    }

    private HeadlessGame Start()
    {
        // Registering the instance itself lets a test change a switch while the game is running.
        _game = HeadlessGame.Start(overrides: b => b.RegisterInstance(_switches).As<IFeatureModifiersService>());
        // The subscription comes before the wait for the lobby, so menus reported while the lobby
        // loads are collected too.
        _game.Container.Resolve<IAppEventStreams>().AllEvents.OfType<IAppMenuOpenEvent>().Subscribe(e => _menus.Add(e.Name));
        _game.WaitForScene("Lobby");
        // The home lobby takes no taps for its first moments.
        _game.Advance(TimeSpan.FromSeconds(0.5));
        return _game;
    }

    private void OpenProfile()
    {
        Game.Click("profileHud");
        Game.WaitForScene("Profile");
        Game.Step(2);
    }

    private ProfileCarousel Carousel => Game.Find("profile/carousel")!.GetComponent<ProfileCarousel>()!;

    private string Score(int page, int row) => Game.Find($"profile/carousel/strip/page{page}/score{row}")!.GetComponent<Label>()!.Text;

    private string GameModeLabel => Game.Find("profile/carousel/gameMode")!.GetComponent<Label>()!.Text;

    private void Flip(string arrow)
    {
        Game.Click("profile/carousel/" + arrow);
        // Waits out the guard time after a page turn, during which another turn would not count,
        // so calls can follow each other directly.
        Game.Advance(TimeSpan.FromSeconds(ProfileCarousel.GuardSeconds));
    }

    [Fact]
    public void The_draw_page_adds_both_environments_wins_and_matches_and_keeps_the_better_best_score()
    {
        Start();
        var stats = Game.Container.Resolve<IStatsService>();
        // The totals expected below are wins 3 + 2 = 5, losses 1 + 4 = 5, matches 4 + 6 = 10, and
        // a best score of 150, the higher of 120 and 150.
        Record(stats, AppEventPlayerEnvironmentStats.singleplayerStats, wins: 3, losses: 1, best: 120);
        Record(stats, AppEventPlayerEnvironmentStats.multiplayerStats, wins: 2, losses: 4, best: 150);
        OpenProfile();
        // The draw page is still out of view and reads zero although its games are recorded; the
        // match count is zero because the page in view is Turbo, which has no games.
        Assert.Equal(("0", "0", "0"), (Score(1, 1), Score(1, 2), Score(1, 3)));
        Assert.True(Game.Shows("Matches played: 0"));

        Flip("next");

        Assert.Equal(("Draw", "5", "5", "150"), (GameModeLabel, Score(1, 1), Score(1, 2), Score(1, 3)));
        Assert.True(Game.Shows("Matches played: 10"));
        // The page that went out of view reads zero.
        Assert.Equal("0", Score(0, 1));
    }

    /// <summary>
    /// Wins, losses and total games are separate counters in the service, so the total has to be
    /// added by hand to keep it equal to wins plus losses.
    /// </summary>
    private static void Record(IStatsService stats, AppEventPlayerEnvironmentStats env, int wins, int losses, int best)
    {
        for (var i = 0; i < wins; i++)
            stats.AddWin(GameType.DRAW, env);
        for (var i = 0; i < losses; i++)
            stats.AddLose(GameType.DRAW, env);
        for (var i = 0; i < wins + losses; i++)
            stats.AddTotalGames(GameType.DRAW, env);
        stats.SetBestScore(GameType.DRAW, best, env);
    }

    [Fact]
    public void The_pages_wrap_both_ways_and_the_label_follows()
    {
        Start();
        OpenProfile();
        Assert.Equal("Turbo", GameModeLabel);

        // From page 0 the previous arrow wraps to page 3, the last one.
        Flip("previous");
        Assert.Equal((3, "Blocked"), (Carousel.Current, GameModeLabel));
        Flip("next");
        Assert.Equal((0, "Turbo"), (Carousel.Current, GameModeLabel));
        // Four steps forward from page 0 go through 1, 2 and 3 and end on 0 again.
        Flip("next");
        Flip("next");
        Flip("next");
        Flip("next");

        Assert.Equal((0, "Turbo"), (Carousel.Current, GameModeLabel));
        // One label at a time: the old one is gone once the new one has slid in.
        Assert.Single(Game.Find("profile/carousel")!.Children, c => c.Name == "gameMode");
    }

    [Fact]
    public void Two_drags_within_the_guard_turn_one_page_and_a_drag_after_it_turns_another()
    {
        Start();
        OpenProfile();
        // Drags start at the middle of the drag area; moving left by 150 asks for the next page,
        // moving right for the previous one.
        var pages = Game.Find("profile/carousel/drag")!.Transform.WorldBox().Center;
        var shown = new List<GameType>();
        Carousel.GameTypeEvent.Subscribe(shown.Add);

        Game.Run.Drag(pages, pages + new System.Numerics.Vector2(-150f, 0f), frames: 8);
        // Follows the first drag after only a few frames, so it falls inside the guard and must
        // not turn a second page.
        Game.Run.Drag(pages, pages + new System.Numerics.Vector2(-150f, 0f), frames: 8);
        Game.Advance(TimeSpan.FromSeconds(0.5));
        // The exact list also shows that subscribing does not replay the page already in view,
        // which would have put TURBO first.
        Assert.Equal([GameType.DRAW], shown);

        Game.Run.Drag(pages, pages + new System.Numerics.Vector2(150f, 0f), frames: 8);
        Game.Advance(TimeSpan.FromSeconds(0.5));

        Assert.Equal([GameType.DRAW, GameType.TURBO], shown);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_player_who_is_not_logged_in_finds_the_login_button_unless_social_logins_are_removed(bool removeFacebookLogin, bool shown)
    {
        // Set before the start, so the profile is built with the switch already in place.
        _switches.Set(FeatureModifiers.RemoveFacebookLogin, removeFacebookLogin);
        Start();
        OpenProfile();

        Assert.Equal(shown, Game.CanClick("profile/login"));
        Assert.True(Game.Shows("Guest"));
    }

    [Fact]
    public void The_login_button_asks_for_a_login_without_the_guest_choice()
    {
        Start();
        OpenProfile();
        var offers = new List<string>();
        // Listening starts only once the profile is open, so the first name collected belongs to
        // the popup that the click brings up.
        Game.Container.Resolve<IAppEventStreams>().AppPopupViewEvent.Subscribe(v => offers.Add(v.Name));

        Game.Click("profile/login");
        Game.StepUntil(() => offers.Count > 0, 240, "the login popup");

        Assert.Equal("login", offers[0]);
        Assert.Equal("Profile", Game.CurrentScene!.Name);
    }

    [Fact]
    public void The_crown_frame_follows_the_switch_on_the_screen_and_on_the_hud()
    {
        _switches.Set(FeatureModifiers.Crown, false);
        Start();
        Assert.Equal((true, false), Frames("profileHud/avatar"));
        OpenProfile();
        Assert.Equal((true, false), Frames("profile/avatar"));

        // Changed with the profile already open: one step is enough for the avatar to swap frames,
        // without opening the screen again.
        _switches.Set(FeatureModifiers.Crown, true);
        Game.Step();

        Assert.Equal((false, true), Frames("profile/avatar"));
    }

    /// <summary>
    /// Reads both frames, so a test can tell a swap from a state where both or neither are active.
    /// </summary>
    private (bool Plain, bool Crown) Frames(string avatar) =>
        (Game.Find(avatar + "/frame0")!.ActiveSelf, Game.Find(avatar + "/frame1")!.ActiveSelf);

    [Fact]
    public void Back_from_a_profile_opened_at_home_reports_the_home_menu_and_returns_home()
    {
        Start();
        OpenProfile();

        Game.Click("profile/back");
        Game.WaitForScene("Lobby");

        // The list is compared whole, so an extra report, such as one from the lobby's first load,
        // would fail the test.
        Assert.Equal(["menu_profile", "menu_home"], _menus);
    }

    [Fact]
    public void Escape_on_the_profile_goes_back()
    {
        Start();
        OpenProfile();

        Game.PressEscape();

        Game.WaitForScene("Lobby");
    }

    [Theory]
    [InlineData(MatchContext.SINGLE_PLAYER, "menu_single_player")]
    [InlineData(MatchContext.WITH_FRIENDS, "menu_play_with_friends")]
    [InlineData(MatchContext.RANKED, "menu_multiplayer")]
    public void Back_to_the_game_type_lobby_names_the_road_it_was_opened_for(MatchContext context, string menu)
    {
        Start();
        if (context == MatchContext.SINGLE_PLAYER)
        {
            Game.Click("buttons/singlePlayer");
        }
        else
        {
            // The two online roads are entered through the scene loader with a factory built here,
            // so no search or opponent is needed.
            var scope = Game.CurrentScene!.Scope;
            var factories = scope.Resolve<OnlineMatchFactories>();
            var login = scope.Resolve<pellwick.services.IPellwickService>().LoginPellwick;
            scope.Resolve<IDominoesSceneLoader>().LoadGameTypeLobby(false, context == MatchContext.RANKED ? factories.Ranked(login) : factories.Friends(login));
        }
        var lobby = Game.WaitForScene("GameTypeLobby");
        // Kept to compare after the return: the lobby must come back with the very same factory,
        // or it would have forgotten which kind of match it was opened for.
        var factory = lobby.Scope.Resolve<IDominoesMatchFactory>();
        Game.Step(2);
        OpenProfile();
        // Drops the menus reported on the way in, leaving only what the back button reports.
        _menus.Clear();

        Game.Click("profile/back");
        var scene = Game.WaitForScene("GameTypeLobby");

        Assert.Equal([menu], _menus);
        Assert.Same(factory, scene.Scope.Resolve<IDominoesMatchFactory>());
    }

    /// <summary>
    /// Eleven characters become the first ten plus three dots, while exactly ten stay whole. A key
    /// is 16 characters long in the last row and still whole, since a cut key could not be
    /// translated.
    /// </summary>
    [Theory]
    [InlineData("Ana Souza12", false, "Ana Souza1...", false)]
    [InlineData("Ana Souza1", false, "Ana Souza1", false)]
    [InlineData("guest:", true, "guest:", true)]
    [InlineData("a_very_long_key:", true, "a_very_long_key:", true)]
    public void The_hud_cuts_a_name_past_ten_characters_but_translates_a_key_whole(string name, bool localize, string shown, bool translated) =>
        Assert.Equal((shown, translated), ProfileHUD.ShownName(name, localize));

    [Fact]
    public void The_hud_shows_the_guest_name_translated_and_opens_the_profile()
    {
        Start();

        Assert.True(Game.Shows("Guest"));
        OpenProfile();

        Assert.Equal(["menu_profile"], _menus);
        // Opening the screen could succeed and still log trouble, so errors that mention the
        // profile fail the test as well.
        Assert.DoesNotContain(Game.Log.Errors, e => e.Message.Contains("Profile", StringComparison.Ordinal));
    }
}
