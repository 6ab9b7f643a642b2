/*
 * Checks how two controllers react to a lost connection. DisconnectionHarness puts a
 * GameplayDisconnectionController in a scene with a match built over a RecordingTransport, and
 * tests push interruptions into that transport. ConnectivityHarness puts a
 * DisconnectionViewController in a scene and tests switch its SwitchableConnection off and on.
 * Both register a recording scene loader, so going home is read from Loader.Loaded while the scene
 * under test stays in place.
 */
using System.Collections.Immutable;
using Autofac;
using dominoes.chat;
using dominoes.internet;
using dominoes.model;
using dominoes.scenes;
using dominoes.services;
using dominoes.table;
using dominoes.view.popupSystem;
using Dominoes.Framework.Time;
using Dominoes.Game.Tests.match;
using Dominoes.Game.Tests.support;

namespace Dominoes.Game.Tests.table.popups;

/// <summary>The gameplay scene's answer to a lost connection, on the real popup system and the frame clock.</summary>
public sealed class DisconnectionTests : IDisposable
{
    private readonly DisconnectionHarness _ui;

    /// <summary>
    /// The shared harness plays a ranked match. Tests that need a match against bots or the
    /// connectivity controller build their own harness beside it.
    /// </summary>
    public DisconnectionTests() => _ui = new DisconnectionHarness(online: true);

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void A_lost_connection_counts_down_30_seconds_and_then_takes_the_player_to_the_home_lobby()
    {
        _ui.Transport.Interruptions.OnNext(MatchInterruptionReason.Disconnected);
        _ui.Run.StepUntil(() => _ui.Controller.Shown?.IsOpened.Value == true, 60, "the countdown popup");

        // The countdown starts at the loss, so the frames spent opening the popup count as well;
        // 29 seconds more must still fall short of 30.
        _ui.Run.Advance(TimeSpan.FromSeconds(29));
        _ui.Run.Step();
        Assert.Empty(_ui.Loader.Loaded);
        Assert.True(_ui.Controller.Shown!.IsOpened.Value);

        _ui.Run.Advance(TimeSpan.FromSeconds(1));
        _ui.Run.StepUntil(() => _ui.Loader.Loaded.Count > 0, 60, "the home lobby");
        // Single also fails if the lobby was requested twice.
        Assert.Equal((int)SceneId.Lobby, _ui.Loader.Loaded.Single().Scene);
    }

    /// <summary>
    /// The first row has no earlier loss. In the second, the first countdown has 17.7 of its 30
    /// seconds left when the next loss comes, so if it survived, the lobby would load after 17.7
    /// seconds, below the asserted minimum of 30.
    /// </summary>
    [Theory]
    [InlineData(0.0)]
    [InlineData(12.3)]
    public void A_loss_goes_home_when_its_own_countdown_reaches_0_30_seconds_after_it_even_when_it_replaced_an_earlier_one(double earlierLossBefore)
    {
        var clock = _ui.Run.Clock;
        if (earlierLossBefore > 0)
        {
            _ui.Transport.Interruptions.OnNext(MatchInterruptionReason.Disconnected);
            _ui.Run.Advance(TimeSpan.FromSeconds(earlierLossBefore));
        }
        _ui.Transport.Interruptions.OnNext(MatchInterruptionReason.Disconnected);
        // No frame is stepped between the interruption and this reading, so it is the exact moment
        // of the loss.
        var lost = clock.Now;

        // 2700 steps are 45 seconds at 60 frames a second, enough for a late countdown to end and
        // be reported by the range check instead of by this wait.
        _ui.Run.StepUntil(() => _ui.Loader.Loaded.Count > 0, 60 * 45, "the home lobby");

        // Within the frame the 30th second falls in: not a frame's lateness for every second counted.
        Assert.InRange((clock.Now - lost).TotalSeconds, 30.0, 30.0 + Dominoes.Framework.Hosting.HeadlessRun.FrameSeconds * 1.5);
        Assert.Equal((int)SceneId.Lobby, _ui.Loader.Loaded.Single().Scene);
    }

    [Fact]
    public void A_match_announced_before_the_countdown_ends_closes_the_popup_and_the_player_stays()
    {
        _ui.Transport.Interruptions.OnNext(MatchInterruptionReason.Disconnected);
        _ui.Run.StepUntil(() => _ui.Controller.Shown?.IsOpened.Value == true, 60, "the countdown popup");
        // Kept in a local because Shown becomes null once the popup is closed.
        var popup = _ui.Controller.Shown!;

        _ui.Source.TriggerNewMatchEvent(_ui.Match, new ScriptedFactory(MatchContext.RANKED), MatchOrigin.Reconnection);
        _ui.Run.StepUntil(() => !popup.IsOpened.Value, 60, "the popup closed");
        // 40 seconds is longer than the whole countdown, so one that outlived its popup would have
        // loaded the lobby by now.
        _ui.Run.Advance(TimeSpan.FromSeconds(40));
        _ui.Run.Step();

        Assert.Null(_ui.Controller.Shown);
        Assert.Empty(_ui.Loader.Loaded);
    }

    [Fact]
    public void A_failed_rematch_shows_the_challenge_error_and_any_answer_leads_to_the_home_lobby()
    {
        _ui.Transport.Interruptions.OnNext(MatchInterruptionReason.FailedRematch);
        // This error opens in the Extreme group and is not the controller's countdown popup, which
        // is why Shown stays null.
        var open = _ui.Run.StepUntil(() => _ui.Orchestrator.OpenPopups(PopupGroups.Extreme).FirstOrDefault(), 60, "the challenge error");

        Assert.Null(_ui.Controller.Shown);
        // Past its opening animation, so the button takes the click.
        _ui.Run.Advance(TimeSpan.FromSeconds(1));
        _ui.Run.Step();
        _ui.Click(open.Find("Panel")!.Find("Buttons")!.Find("Main")!);
        _ui.Run.StepUntil(() => _ui.Loader.Loaded.Count > 0, 60, "the home lobby");
        Assert.Equal((int)SceneId.Lobby, _ui.Loader.Loaded.Single().Scene);
    }

    [Fact]
    public void Against_bots_a_lost_connection_shows_nothing()
    {
        // A harness of its own, because the kind of match is fixed when the scene is built.
        using var bots = new DisconnectionHarness(online: false);
        bots.Transport.Interruptions.OnNext(MatchInterruptionReason.Disconnected);
        // One second more than the countdown lasts, so a countdown running without a popup would
        // show up as a loaded scene.
        bots.Run.Advance(TimeSpan.FromSeconds(31));
        bots.Run.Step();

        Assert.Null(bots.Controller.Shown);
        Assert.Empty(bots.Loader.Loaded);
    }

    [Fact]
    public void Offline_the_connection_lost_popup_shows_until_connectivity_returns_and_at_the_next_loss_its_button_leads_home()
    {
        using var ui = new ConnectivityHarness(singlePlayer: false);
        ui.Connection.IsConnected = false;
        ui.Run.StepUntil(() => ui.Controller.Shown?.IsOpened.Value == true, 60, "the popup");
        var first = ui.Controller.Shown!;

        ui.Connection.IsConnected = true;
        ui.Run.StepUntil(() => !first.IsOpened.Value, 60, "the popup closed");
        // Lets the closing animation finish, so that the Dialogs group is really empty when it is
        // checked.
        ui.Run.Advance(TimeSpan.FromSeconds(1));
        Assert.Null(ui.Controller.Shown);
        Assert.Empty(ui.Orchestrator.OpenPopups(PopupGroups.Dialogs));
        Assert.Empty(ui.Loader.Loaded);

        ui.Connection.IsConnected = false;
        // The second loss shows the popup again because AllowReconnection is left at the
        // controller's own setting; the next test turns it off.
        var open = ui.Run.StepUntil(() => ui.Orchestrator.OpenPopups(PopupGroups.Dialogs).FirstOrDefault(), 60, "the popup again");
        ui.Run.Advance(TimeSpan.FromSeconds(1));
        ui.Click(open.Find("Panel")!.Find("Buttons")!.Find("Main")!);
        ui.Run.StepUntil(() => ui.Loader.Loaded.Count > 0, 60, "the home lobby");
        Assert.Equal((int)SceneId.Lobby, ui.Loader.Loaded.Single().Scene);
        // The message is compared exactly, spelling included, so a change to the controller's log
        // text has to be made here too.
        Assert.Contains(ui.Log.All, e => e.Message == "Disconnectei False");
    }

    /// <summary>
    /// In the first row single player alone suppresses the popup, although reconnection is allowed.
    /// In the second the first loss shows it and the second does not, which gives a total of 1.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Against_bots_nothing_shows_and_without_reconnection_only_the_first_loss_does(bool singlePlayer, bool allowReconnection)
    {
        using var ui = new ConnectivityHarness(singlePlayer);
        ui.Controller.AllowReconnection = allowReconnection;
        var shown = 0;
        for (var loss = 0; loss < 2; loss++)
        {
            ui.Connection.IsConnected = false;
            ui.Run.Advance(TimeSpan.FromSeconds(1));
            shown += ui.Controller.Shown?.IsOpened.Value == true ? 1 : 0;
            // The connection has to come back before the next round, otherwise setting it to false
            // again would be no new loss.
            ui.Connection.IsConnected = true;
            ui.Run.Advance(TimeSpan.FromSeconds(1));
        }

        Assert.Equal(singlePlayer ? 0 : 1, shown);
        Assert.Empty(ui.Loader.Loaded);
    }

    private sealed class ConnectivityHarness : InterfaceHarness
    {
        public ConnectivityHarness(bool singlePlayer)
            : base(null)
        {
            BuildAndLoad("lobby", TablePopupsHarness.Terms,
                builder => builder.RegisterModule<TableModule>(),
                builder =>
                {
                    PopupSceneInstaller.Register(builder);
                    builder.RegisterInstance(Loader).As<IDominoesSceneLoader>();
                    builder.RegisterInstance(Connection).As<IInternetConnectionService>();
                    // Registered through a lambda because Autofac's RegisterInstance accepts
                    // reference types only.
                    builder.Register(_ => singlePlayer).Keyed<bool>(DominoesSceneLoaderExtensions.IsSinglePlayerId);
                },
                (root, _) => root.AddChild("disconnection").AddComponent<DisconnectionViewController>());
        }

        /// <summary>
        /// C# runs property initializers before the constructor body, so the loader and the
        /// connection already exist when the registrations use them.
        /// </summary>
        public RecordingSceneLoader Loader { get; } = new();

        public SwitchableConnection Connection { get; } = new();

        /// <summary>
        /// Looked up in the scene on each read, so it is usable only after the constructor has
        /// loaded that scene.
        /// </summary>
        public DisconnectionViewController Controller => Scene.Root.Find("disconnection")!.GetComponent<DisconnectionViewController>()!;
    }

    private sealed class DisconnectionHarness : InterfaceHarness
    {
        public DisconnectionHarness(bool online)
            : base(null)
        {
            // The match info is the only thing that differs between the two modes: ranked when
            // online, local against bots.
            var info = online
                ? MatchInfo.RankedFromDescription(new MatchDescription(GameType.DRAW, NumberOfPlayers.Two))
                : MatchInfo.LocalFromDescription(new MatchDescription(GameType.DRAW, NumberOfPlayers.Two));
            IImmutableList<IGameplayProfile> seats = TablePopupsHarness.Profiles(2);
            BuildAndLoad("gameplay", TablePopupsHarness.Terms,
                builder => builder.RegisterModule<TableModule>(),
                builder =>
                {
                    PopupSceneInstaller.Register(builder);
                    // Built by a lambda because the match needs the container's frame loop.
                    // SingleInstance gives the controller and the Match property the same object.
                    builder.Register(c => new DominoesMatch(Transport, LocalSessionTranslationStrategy.Create(NumberOfPlayers.Two), info, seats,
                        new LocalMessagingService(), new LocalChatService(seats[0]), 25, "m-1", c.Resolve<IFrameLoop>())).As<IDominoesMatch>().SingleInstance();
                    builder.RegisterInstance(Loader).As<IDominoesSceneLoader>();
                    builder.RegisterInstance(Source).As<IDominoesMatchSource>();
                    // Connectivity stays up here, so whatever the tests see comes from the
                    // transport's interruptions.
                    builder.RegisterInstance(new SwitchableConnection { IsConnected = true }).As<IInternetConnectionService>();
                    // Registered so that the scene can resolve it with its constructor
                    // dependencies before attaching it to the node.
                    builder.RegisterType<GameplayDisconnectionController>();
                },
                (root, scope) => root.AddChild("disconnection").AddComponent(scope.Resolve<GameplayDisconnectionController>()));
        }

        public RecordingTransport Transport { get; } = new();

        public RecordingSceneLoader Loader { get; } = new();

        public SimpleMatchSource Source { get; } = new();

        public IDominoesMatch Match => Scene.Scope.Resolve<IDominoesMatch>();

        public GameplayDisconnectionController Controller => Scene.Root.Find("disconnection")!.GetComponent<GameplayDisconnectionController>()!;
    }
}
