/*
 * Checks how CoreModule wires the core services together in a real Autofac container. Build loads
 * the module and supplies by hand the platform services registered beside it, such as preferences,
 * log, clock and application info, so no running game is needed. Each test builds and disposes its
 * own container, so single instances are shared inside one test but not between tests. Identity
 * checks prove lifetimes, and the last test also calls two services to show that the resolved
 * graph works.
 */
using Autofac;
using Dominoes.Framework.App;
using Dominoes.Framework.Localization;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Resources;
using Dominoes.Framework.Storage;
using Dominoes.Framework.Time;
using dominoes.core;
using dominoes.core.localization;
using dominoes.featureModifiers;
using dominoes.presence;
using dominoes.services;
using Dominoes.Game.Tests.support;

namespace Dominoes.Game.Tests.core;

public sealed class CoreModuleTests
{
    private static IContainer Build()
    {
        var builder = new ContainerBuilder();
        builder.RegisterModule<CoreModule>();
        builder.RegisterInstance(new FileResources(FileResources.Locate())).As<IResources>();
        builder.RegisterInstance(new MemoryPreferenceStore()).As<IPreferenceStore>();
        builder.RegisterInstance(new RecordingLog()).As<ILog>();
        // One frame loop object serves under both interfaces, so the frames a service waits for
        // and the time it reads come from the same virtual clock.
        builder.RegisterInstance(new TestFrameLoop()).As<IFrameLoop>().As<IClock>();
        builder.RegisterInstance(new localization.LocalizationServiceTests.Terms()).As<ITermTables>();
        builder.RegisterInstance(new ApplicationInfo("1.0.0", Path.Combine(Path.GetTempPath(), "no-such-dominoes-folder"))).As<IApplicationInfo>();
        builder.RegisterType<MockOnlineService>().As<IOnlineService>();
        return builder.Build();
    }

    [Fact]
    public void The_session_store_is_one_per_run_apart_from_the_kept_store()
    {
        using var container = Build();
        var session = container.ResolveKeyed<IPersistenceService>(PersistenceIds.Session);

        Assert.IsType<InMemoryPersistenceService>(session);
        Assert.Same(session, container.ResolveKeyed<IPersistenceService>(PersistenceIds.Session));
        // The unkeyed registration must stay the kept store. If the session store were registered
        // without its key, it could take this place and saved data would end with the run.
        Assert.IsType<PersistenceService>(container.Resolve<IPersistenceService>());
    }

    [Fact]
    public void Each_scene_gets_an_empty_store_of_its_own()
    {
        using var container = Build();
        // The method is passed as the configuration action of a child scope, so what it registers
        // belongs to that scope alone. Every new scope runs it again and so gets a fresh store.
        using var first = container.BeginLifetimeScope(CoreModule.RegisterScenePersistence);
        first.ResolveKeyed<IPersistenceService>(PersistenceIds.Scene).SaveData("challenge", 1);
        using var again = container.BeginLifetimeScope(CoreModule.RegisterScenePersistence);

        // The first scope is still open here, so an absent key shows separate stores and not
        // merely a cleanup on dispose.
        Assert.False(again.ResolveKeyed<IPersistenceService>(PersistenceIds.Scene).HasData("challenge"));
        Assert.Same(first.ResolveKeyed<IPersistenceService>(PersistenceIds.Scene), first.ResolveKeyed<IPersistenceService>(PersistenceIds.Scene));
    }

    [Fact]
    public void Every_core_service_resolves_as_one_instance()
    {
        using var container = Build();
        Assert.Same(container.Resolve<IStatsService>(), container.Resolve<IStatsService>());
        Assert.Same(container.Resolve<IFeatureModifiersService>(), container.Resolve<IFeatureModifiersService>());
        Assert.Same(container.Resolve<ILocalizationService>(), container.Resolve<ILocalizationService>());
        Assert.True(container.Resolve<IFeatureModifiersService>().GetFeatureModifier(FeatureModifiers.Crown).Value.Value);
        Assert.Equal("You", container.Resolve<ILocalizationService>().GetByKey("you:", false));
    }
}
