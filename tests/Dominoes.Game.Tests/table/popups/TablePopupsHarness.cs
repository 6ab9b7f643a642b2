/*
 * Builds a scene holding the table's popup adapters, so tests can open popups by hand and see what
 * they ask of the game. The constructor hands BuildAndLoad three steps: application-wide
 * registrations, scene registrations, and the nodes to create. Tests then open a popup through an
 * adapter property, move the clock with Seconds or Run, fetch the open view with Open, and read
 * the recorded requests from Controller. Popups and test meet in that one controller instance,
 * whose call list grows for the life of the harness.
 */
using System.Collections.Immutable;
using Autofac;
using dominoes.scenes;
using dominoes.services;
using dominoes.table;
using dominoes.view.popupSystem;
using Dominoes.Game.Tests.support;

namespace Dominoes.Game.Tests.table.popups;

/// <summary>
/// A headless gameplay-like scene with the real interface and table-popup modules: the popup system, the table's
/// popup adapters, and a controller that records what the popups asked of it. Only clock, renderer, store, audio and
/// terms are swapped.
/// </summary>
public sealed class TablePopupsHarness : InterfaceHarness
{
    /// <summary>
    /// Keys end in a colon, and the {[...]} marks are places for values. In the share text, the
    /// doubled backslash leaves a backslash followed by the letter n, two characters and not a line
    /// break, so whatever reads the term has to deal with it.
    /// </summary>
    public static readonly Dictionary<string, string> Terms = new()
    {
        ["you:"] = "You",
        ["us:"] = "Us",
        ["bot:"] = "Bot",
        ["bots:"] = "Bots",
        ["he:"] = "Him",
        ["them:"] = "Them",
        ["guest:"] = "Guest",
        ["result_screen_goal:"] = "Goal: {[SCORE]} points",
        ["result_screen_single_round_points:"] = "Single round",
        ["result_screen_pip_points:"] = "Points",
        ["result_screen_fives_points:"] = "Fives",
        ["next_round:"] = "Next round",
        ["see_result:"] = "See the result",
        ["you_win:"] = "You win!",
        ["you_lose:"] = "You lose",
        ["play_again:"] = "Play again",
        ["rematch_waiting:"] = "Waiting for the others...",
        ["back_to_lobby:"] = "Lobby",
        ["draw_dominoes:"] = "Draw Dominoes",
        ["challenge_wait:"] = "Creating the table...",
        ["cancel_button:"] = "Cancel",
        ["bottom:"] = "Bottom",
        ["top:"] = "Top",
        ["left:"] = "Left",
        ["right:"] = "Right",
        ["match_quit_title:"] = "Leave the match?",
        ["singleplayer_match_quit_message:"] = "The match will be saved.",
        ["multiplayer_match_quit_message:"] = "If you leave, you lose this match.",
        ["match_quit_continue_button:"] = "Keep playing",
        ["match_quit_leave_button:"] = "Leave",
        ["match_quit_challenge_title:"] = "Leave the table?",
        ["match_quit_challenge_message:"] = "Your friends will go on without you.",
        ["dominoes:"] = "Dominoes",
        ["share_result_won:"] = "I won {[SCORE]} at {[GAMETYPE]}! Play with me:\\n{[SHARELINK]}",
        ["share_copied:"] = "Link copied: paste it to your friends.",
        ["share_not_copied:"] = "The link could not be copied to the clipboard.",
    };

    private TablePopupsHarness(bool isSinglePlayer, Action<ContainerBuilder>? services)
        : base(null) =>
        BuildAndLoad("popups", Terms,
            builder =>
            {
                // The real modules go in first and the replacements after them. In Autofac the
                // last registration of a service becomes its default, so the test clipboard wins
                // over one registered by these modules.
                builder.RegisterModule<TableModule>();
                builder.RegisterModule<TablePopupsModule>();
                // The end-of-match share copies: never to the machine's own clipboard.
                builder.RegisterInstance(new TestClipboard()).As<dominoes.device.IClipboard>();
                // Runs last for the same reason: a test can override anything registered above,
                // the test clipboard included.
                services?.Invoke(builder);
            },
            builder =>
            {
                PopupSceneInstaller.Register(builder);
                // The flag is keyed because a bare bool says nothing about its meaning; consumers
                // must ask for it with the same key. The lambda captures the constructor argument,
                // so the answer is fixed for the life of the scene.
                builder.Register(_ => isSinglePlayer).Keyed<bool>(DominoesSceneLoaderExtensions.IsSinglePlayerId);
                // One object answers for both interfaces, so calls made through either land in the
                // same list in the order they happened. Controller already exists here, since C#
                // runs property initializers before any constructor body.
                builder.RegisterInstance(Controller).As<IGameplayPopupsController>().As<IGameplaySkinsView>();
            },
            (root, _) =>
            {
                // The name "Adapters" must match the string the properties below look up; renaming
                // it in one place only would make them fail with a null reference.
                var adapters = root.AddChild("Adapters");
                adapters.AddComponent<EndRoundPopupAdapter>();
                adapters.AddComponent<EndMatchPopupAdapter>();
                adapters.AddComponent<TableSettingsPopupAdapter>();
                adapters.AddComponent<ExitGamePopup>();
                adapters.AddComponent<CreatingTablePopup>();
            });

    public RecordingController Controller { get; } = new();

    /// <summary>
    /// Like the properties after it, this searches the scene anew on each access instead of keeping
    /// a reference, so it can be used only while the scene and its adapters node exist.
    /// </summary>
    public EndRoundPopupAdapter EndRound => Scene.Root.Find("Adapters")!.GetComponent<EndRoundPopupAdapter>()!;

    public EndMatchPopupAdapter EndMatch => Scene.Root.Find("Adapters")!.GetComponent<EndMatchPopupAdapter>()!;

    public TableSettingsPopupAdapter TableSettings => Scene.Root.Find("Adapters")!.GetComponent<TableSettingsPopupAdapter>()!;

    public ExitGamePopup Exit => Scene.Root.Find("Adapters")!.GetComponent<ExitGamePopup>()!;

    public CreatingTablePopup CreatingTable => Scene.Root.Find("Adapters")!.GetComponent<CreatingTablePopup>()!;

    /// <param name="isSinglePlayer">Whether the scene is a match against bots.</param>
    /// <param name="services">More application-wide services the test needs (the pictures, say).</param>
    public static TablePopupsHarness Start(bool isSinglePlayer = true, Action<ContainerBuilder>? services = null) => new(isSinglePlayer, services);

    /// <summary>
    /// Two players get a fixed pair, and every other count gives four profiles, so Profiles(3) also
    /// returns four. With four, the last number is seat % 2, which puts seats 0 and 2 against 1 and
    /// 3. The pair does not follow that formula: the opponent holds 2 and 1, where 2 % 2 would put
    /// both players on the same side. The local player is never a bot, whatever botsOpposite says.
    /// </summary>
    public static IImmutableList<IGameplayProfile> Profiles(int players, bool botsOpposite = true) =>
        players == 2
            ? [new GameplayProfile("you:", "", "me", 0, 0, false), new GameplayProfile(botsOpposite ? "bot:" : "Rosalind", "", "p2", 2, 1, botsOpposite)]
            : [.. Enumerable.Range(0, 4).Select(seat => (IGameplayProfile)new GameplayProfile(seat == 0 ? "you:" : $"Player {seat}", "", $"p{seat}", seat, seat % 2, botsOpposite && seat != 0))];

    /// <summary>The open popup of the screens' group whose root has the component, or null.</summary>
    public T? Open<T>() where T : class =>
        Orchestrator.OpenPopups(PopupGroups.Screens).Select(n => n.GetComponent<T>()).FirstOrDefault(c => c is not null);

    /// <summary>
    /// Advances the harness's simulated clock, so a test that lets many seconds go by does not wait
    /// for them.
    /// </summary>
    public void Seconds(double seconds) => Run.Advance(TimeSpan.FromSeconds(seconds));

    /// <summary>Writes down what the popups asked the scene's controller to do, in order.</summary>
    public sealed class RecordingController : IGameplayPopupsController, IGameplaySkinsView
    {
        /// <summary>
        /// Methods without arguments are recorded by bare name, and those with arguments as name
        /// and values, such as "GoToPlayWithFriends(True)". Booleans are written with a capital
        /// letter, which expected strings must match.
        /// </summary>
        public List<string> Calls { get; } = [];

        /// <summary>
        /// Starts empty; a test that needs bots here must set it before the popup reads it.
        /// </summary>
        public ImmutableList<IGameplayProfile> BotProfiles { get; set; } = [];

        public void RestartGame() => Calls.Add(nameof(RestartGame));

        public void ClickPlayAgain() => Calls.Add(nameof(ClickPlayAgain));

        public void GoToPlayWithFriends(bool triggerQuit) => Calls.Add($"{nameof(GoToPlayWithFriends)}({triggerQuit})");

        public void ClickBackToLobby() => Calls.Add(nameof(ClickBackToLobby));

        public void GoToLobby() => Calls.Add(nameof(GoToLobby));

        public void ClickShare() => Calls.Add(nameof(ClickShare));

        public void ClickNextRound() => Calls.Add(nameof(ClickNextRound));

        public void ViewTableSettings() => Calls.Add(nameof(ViewTableSettings));

        /// <summary>
        /// The four flags keep the parameter order, so a change of tiles skin alone is recorded as
        /// "CloseTableSettings(False, True, False, False)".
        /// </summary>
        public void CloseTableSettings(bool animationChanged, bool tilesSkinChanged, bool backgroundChanged, bool soundsChanged) =>
            Calls.Add($"{nameof(CloseTableSettings)}({animationChanged}, {tilesSkinChanged}, {backgroundChanged}, {soundsChanged})");

        public void LeaveGameClicked() => Calls.Add(nameof(LeaveGameClicked));

        public void ChangeTilesSkin() => Calls.Add(nameof(ChangeTilesSkin));

        public void ChangeBackgroundSkin() => Calls.Add(nameof(ChangeBackgroundSkin));
    }
}
