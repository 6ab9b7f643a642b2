/*
 * Builds the container that the device tests share, around a headless host with an in-memory log
 * and preference store. Resolve gives a service, Add puts a component into the world, and the test
 * then moves time on through Run. What the container builds works on the host that Run owns, so
 * both live and end together.
 */
using Autofac;
using Autofac.Features.ResolveAnything;
using Dominoes.Framework.App;
using Dominoes.Framework.Hosting;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Storage;
using Dominoes.Framework.Time;
using dominoes.device;
using dominoes.match;
using dominoes.services;
using dominoes.nexaroSdk;
using dominoes.platform;
using Dominoes.Framework.Resources;

namespace Dominoes.Game.Tests.core.device;

/// <summary>A headless host with the device, platform and match modules, and what a test swaps: log, store, launch intent.</summary>
internal sealed class DeviceFixture : IDisposable
{
    public DeviceFixture(Action<ContainerBuilder>? overrides = null)
    {
        Run = new HeadlessRun(Log);
        var builder = new ContainerBuilder();
        // Run disposes the host, so the container is told not to.
        builder.RegisterInstance(Run.Host).As<IHostContext>().As<IFrameLoop>().As<IAppLifecycle>().ExternallyOwned();
        builder.RegisterInstance(Log).As<ILog>();
        builder.RegisterInstance(Store).As<IPreferenceStore>();
        builder.RegisterInstance(new ApplicationInfo("2.3.4", Path.GetTempPath())).As<IApplicationInfo>();
        builder.RegisterModule<PlatformModule>();
        builder.RegisterType<PersistenceService>().As<IPersistenceService>().SingleInstance();
        builder.RegisterModule<MatchModule>();
        builder.RegisterModule<DeviceModule>();
        builder.Register(_ => new FileResources(FileResources.Locate())).As<IResources>().SingleInstance();
        // Lets Resolve and Add build concrete classes that no module registers, such as widgets.
        builder.RegisterSource(new AnyConcreteTypeNotAlreadyRegisteredSource());
        // Overrides come last because in Autofac the latest registration of a service is the one
        // resolved by default. A test can so replace what a module has registered.
        overrides?.Invoke(builder);
        Container = builder.Build();
    }

    /// <summary>
    /// Initializers run before the constructor body, which already needs the log and the store.
    /// </summary>
    public MemoryLog Log { get; } = new();
    public MemoryPreferenceStore Store { get; } = new();
    public HeadlessRun Run { get; }
    public IContainer Container { get; }

    public INexaroSdkTestSurface Sdk => Container.Resolve<INexaroSdkTestSurface>();

    public T Resolve<T>() where T : notnull => Container.Resolve<T>();

    /// <summary>A scene-less node in the world holding a component built by the container.</summary>
    public T Add<T>(Action<T>? setUp = null) where T : Component
    {
        var component = Container.Resolve<T>();
        // Runs before the component joins a node, so fields set here are in place when it starts.
        setUp?.Invoke(component);
        var node = new Node(typeof(T).Name);
        node.AddComponent(component);
        Run.Host.Scenes.DontDestroyOnLoad(node);
        return component;
    }

    public void Dispose()
    {
        // The container goes first, while the host its services were given is still alive.
        Container.Dispose();
        Run.Dispose();
    }
}
