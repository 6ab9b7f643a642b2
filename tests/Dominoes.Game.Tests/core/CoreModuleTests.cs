using Autofac;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Storage;
using Dominoes.Framework.Time;
using dominoes.core;
using dominoes.services;
using Dominoes.Game.Tests.support;

namespace Dominoes.Game.Tests.core;

public sealed class CoreModuleTests
{
    private static IContainer Build()
    {
        var builder = new ContainerBuilder();
        builder.RegisterModule<CoreModule>();
        builder.RegisterInstance(new MemoryPreferenceStore()).As<IPreferenceStore>();
        builder.RegisterInstance(new RecordingLog()).As<ILog>();
        builder.RegisterInstance(new TestFrameLoop()).As<IFrameLoop>().As<IClock>();
        return builder.Build();
    }

    [Fact]
    public void The_session_store_is_one_per_run_apart_from_the_kept_store()
    {
        using var container = Build();
        var session = container.ResolveKeyed<IPersistenceService>(PersistenceIds.Session);

        Assert.IsType<InMemoryPersistenceService>(session);
        Assert.Same(session, container.ResolveKeyed<IPersistenceService>(PersistenceIds.Session));
        Assert.IsType<PersistenceService>(container.Resolve<IPersistenceService>());
    }

    [Fact]
    public void Each_scene_gets_an_empty_store_of_its_own()
    {
        using var container = Build();
        using var first = container.BeginLifetimeScope(CoreModule.RegisterScenePersistence);
        first.ResolveKeyed<IPersistenceService>(PersistenceIds.Scene).SaveData("challenge", 1);
        using var again = container.BeginLifetimeScope(CoreModule.RegisterScenePersistence);

        Assert.False(again.ResolveKeyed<IPersistenceService>(PersistenceIds.Scene).HasData("challenge"));
        Assert.Same(first.ResolveKeyed<IPersistenceService>(PersistenceIds.Scene), first.ResolveKeyed<IPersistenceService>(PersistenceIds.Scene));
    }
}
