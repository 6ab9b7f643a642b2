/*
 * Starts the whole headless game and waits for the lobby, then checks what start-up left behind:
 * the SDK initialized and told once that the engine is ready, and the remote configuration
 * available.
 */
using Autofac;
using dominoes.nexaro;
using dominoes.nexaroSdk;
using dominoes.remoteConfig;
using Dominoes.Game.Tests.support;
using Halvex.Nexaro;

namespace Dominoes.Game.Tests.platform;

public sealed class PlatformStartupTests
{
    [Fact]
    public void Start_up_waits_for_the_sdk_and_the_hosted_configuration_and_then_opens_the_home_lobby()
    {
        using var game = HeadlessGame.Start();
        game.WaitForScene("Lobby");

        var sdk = game.Container.Resolve<INexaroSdkTestSurface>();
        Assert.Equal(1, sdk.Triggers.Count(t => t.Name == NexaroTriggers.app_initialization));
        Assert.Equal(1, sdk.Posts.Count(p => p.Name == NexaroInternalEvent.EngineAppReady));
        Assert.True(game.Container.Resolve<INexaroService>().IsInitialiazed.Value);
        Assert.True(game.Container.Resolve<IRemoteConfigService>().IsAvailable.Value);
        // The hosted configuration's unavailable message is logged exactly once, yet the service
        // still reports itself available, so start-up goes on without the hosted values.
        Assert.Single(game.Log.Errors, e => e.Message == HostedRemoteConfigHandler.UnavailableMessage);
        Assert.Empty(game.Log.Errors.Unexpected());
    }
}
