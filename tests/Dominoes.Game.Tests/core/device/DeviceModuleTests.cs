/*
 * Puts the connectivity, online and localization services next to the device modules in one
 * container and checks that application-wide services resolve to a single instance.
 */
using Autofac;
using Dominoes.Framework.Localization;
using Dominoes.Game.Tests.support;
using dominoes.core.localization;
using dominoes.device;
using dominoes.internet;
using dominoes.presence;
using dominoes.startup;
using dominoes;

namespace Dominoes.Game.Tests.core.device;

public sealed class DeviceModuleTests
{
    [Fact]
    public void The_modules_give_one_instance_of_each_application_wide_service()
    {
        // The fixture has none of these registrations itself. They are added through the
        // overrides, which run before the container is built, so the services can find their
        // dependencies among them.
        using var game = new DeviceFixture(b =>
        {
            b.RegisterModule<ConnectivityModule>();
            b.RegisterInstance(new GameSettings());
            b.Register(_ => new GameHttp(new System.Net.Http.SocketsHttpHandler())).SingleInstance();
            // Unreachable, so the monitor sends nothing from a test.
            b.RegisterInstance(new connectivity.FakeReachability { IsReachable = false }).As<INetworkReachability>();
            b.RegisterType<MockOnlineService>().As<IOnlineService>().SingleInstance();
            b.RegisterInstance(new TestTermTables(("en", []))).As<ITermTables>();
            b.RegisterType<LocalizationParamsSources>().SingleInstance();
            b.RegisterType<LocalizationService>().As<ILocalizationService>().SingleInstance();
        });

        Assert.Same(game.Resolve<IShareService>(), game.Resolve<IShareService>());
        // Asked for by interface and by class: two separate registrations would give two handlers,
        // each with its own payload stream.
        Assert.Same(game.Resolve<INotificationHandler>(), game.Resolve<NotificationHandler>());
        Assert.Same(game.Resolve<IInternetConnectionService>(), game.Resolve<IInternetConnectionService>());
        Assert.True(game.Resolve<IOnlineService>().Status.Value.IsEmpty());
        game.Run.Step();
        // Looks for a second handler anywhere in the world, even on an inactive node, after a
        // frame has run.
        Assert.Single(game.Run.Host.World.Root.GetComponentsInChildren<NotificationHandler>(includeInactive: true));
    }
}
