/*
 * Checks how long start-up stays in the Bootstrap scene and what lets it move on to the home
 * lobby. Each test starts a headless game, replacing the link source or the remote configuration
 * where it needs a source that never reports. Game time moves by stepping frames, but some
 * services report from real threads, so the tests wait for BootstrapService first and measure the
 * frames to the lobby from there.
 */
using dominoes.services;
using dominoes.startup;
using Dominoes.Framework.Storage;
using Dominoes.Game.Tests.support;
using Autofac;
using dominoes.platform;
using dominoes.remoteConfig;

namespace Dominoes.Game.Tests.core.startup;

public sealed class StartupTests
{
    [Fact]
    public void A_first_launch_without_a_link_reaches_the_home_lobby_as_soon_as_the_minimum_delay_and_the_services_allow()
    {
        using var game = HeadlessGame.Start();
        Assert.Equal("Bootstrap", game.CurrentScene!.Name);
        Assert.True(game.Shows("Dominoes"));

        // Stops just inside the minimum delay, so leaving the Bootstrap scene by now would be too
        // early.
        game.Advance(TimeSpan.FromSeconds(0.9));
        Assert.Equal("Bootstrap", game.CurrentScene!.Name);

        WaitForTheServices(game);
        game.WaitForScene("Lobby", maxFrames: 90);
        Assert.Equal(0, game.Container.Resolve<IStatsService>().SessionNumber);
        Assert.Contains(game.Log.All, e => e.Message == "--- DOMINOES GAME INIT ---");
        Assert.Empty(game.Log.Errors.Unexpected());
    }

    [Fact]
    public void Where_an_install_time_link_may_still_come_a_first_launch_waits_ten_seconds_for_it()
    {
        using var game = HeadlessGame.Start(overrides: b => b.RegisterType<DeferredLinkSource>().As<IDeepLink>().SingleInstance());

        // One second short of the ten-second wait, the game must still be in start-up; the small
        // frame limit further down then shows that it does not wait much longer.
        game.Advance(TimeSpan.FromSeconds(9));
        Assert.Equal("Bootstrap", game.CurrentScene!.Name);

        WaitForTheServices(game);
        game.WaitForScene("Lobby", maxFrames: 2 * 60);
        Assert.Empty(game.Log.Errors.Unexpected());
    }

    // The SDK and the hosted configuration report from threads of their own, so the frame the services are ready
    // on varies with the machine's load; what follows them is timed from there.
    private static void WaitForTheServices(HeadlessGame game)
    {
        var services = game.Container.Resolve<BootstrapService>();
        game.StepUntil(() => services.IsInitiated, 20 * 60, "the start-up services");
    }

    /// <summary>
    /// Announces that a link may still come and never delivers one, so only the end of the wait can
    /// release start-up.
    /// </summary>
    private sealed class DeferredLinkSource : IDeepLink
    {
        public DeepLinkEvent? LastDeepLinkEvent => null;

        public bool MayReceiveDeferredLink => true;

        public event Action<DeepLinkEvent> Event
        {
            add { }
            remove { }
        }
    }

    [Fact]
    public void A_later_launch_reaches_the_home_lobby_after_the_minimum_delay()
    {
        // Sharing this store is what makes the second game a later launch. The first one has to
        // reach the lobby and be disposed before the second starts, and the session number then
        // rises above the 0 of a first launch.
        var preferences = new MemoryPreferenceStore();
        using (var first = HeadlessGame.Start(preferences))
            first.WaitForScene("Lobby");

        using var game = HeadlessGame.Start(preferences);
        WaitForTheServices(game);
        game.WaitForScene("Lobby", maxFrames: 90);
        Assert.True(game.Container.Resolve<IStatsService>().SessionNumber > 0);
    }

    [Fact]
    public void A_second_initialize_of_the_started_services_calls_back_at_once()
    {
        using var game = HeadlessGame.Start();
        game.WaitForScene("Lobby");
        var called = false;
        // No frame is stepped between the call and the assertion, so the callback must run inside
        // Initialize itself.
        game.Container.Resolve<BootstrapService>().Initialize(() => called = true, _ => { });
        Assert.True(called);
    }

    private sealed class SilentRemoteConfig : IHostedRemoteConfigService
    {
        /// <summary>
        /// Never calls back, so whoever waits for the configuration has to end the wait without it.
        /// </summary>
        public void Initialize(Action OnComplete)
        {
        }

        public int GetRemoteAttributes(string key, int defaultValue) => defaultValue;
    }

    [Fact]
    public void A_scene_started_before_start_up_has_finished_goes_back_to_the_start_up_scene()
    {
        // Start-up still waits for its link, so its own load of the next scene is not yet under way.
        using var game = HeadlessGame.Start(overrides: b =>
        {
            b.RegisterType<SilentRemoteConfig>().As<IHostedRemoteConfigService>().SingleInstance();
            b.RegisterType<DeferredLinkSource>().As<IDeepLink>().SingleInstance();
        });
        // Loads the lobby directly, past start-up. It becomes active for a moment, and then has to
        // send the game back to Bootstrap because the services are not ready.
        game.Run.Host.Scenes.LoadSceneAsync(1);
        game.StepUntil(() => game.CurrentScene?.Name == "Lobby", 10, "the lobby");
        game.StepUntil(() => game.CurrentScene?.Name == "Bootstrap", 10, "the way back to start-up");
    }

    [Fact]
    public void A_remote_configuration_that_never_answers_delays_start_up_only_by_its_bounded_wait()
    {
        using var game = HeadlessGame.Start(overrides: b => b.RegisterType<SilentRemoteConfig>().As<IHostedRemoteConfigService>().SingleInstance());
        game.WaitForScene("Lobby", maxFrames: 20 * 60);
        // The warning shows that the lobby was reached by giving up on the configuration and not
        // by an answer.
        Assert.Contains(game.Log.Warnings, w => w.Message.Contains("remote configuration did not answer", StringComparison.Ordinal));
    }
}
