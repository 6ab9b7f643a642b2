using Autofac;
using dominoes.nexaroSdk;
using dominoes.platform;
using Dominoes.Framework.App;
using Dominoes.Framework.Hosting;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Time;

namespace Dominoes.Game.Tests.platform;

/// <summary>A headless host with the platform module over the in-process SDK; a test raises SDK events and reads what was sent.</summary>
internal sealed class PlatformFixture : IDisposable
{
    public PlatformFixture(Action<ContainerBuilder>? overrides = null)
    {
        Run = new HeadlessRun(Log);
        var builder = new ContainerBuilder();
        builder.RegisterModule<FrameworkServicesModule>();
        builder.RegisterModule<PlatformModule>();
        builder.RegisterInstance(Run.Host).As<IHostContext>().As<IFrameLoop>().As<IAppLifecycle>().AsSelf().ExternallyOwned();
        builder.RegisterInstance(Run.Clock).As<IClock>().ExternallyOwned();
        builder.RegisterInstance(Log).As<ILog>();
        overrides?.Invoke(builder);
        Container = builder.Build();
    }

    public MemoryLog Log { get; } = new();

    public HeadlessRun Run { get; }

    public IContainer Container { get; }

    public INexaroSdkTestSurface Sdk => Container.Resolve<INexaroSdkTestSurface>();

    public T Resolve<T>() where T : notnull => Container.Resolve<T>();

    /// <summary>Lets the SDK's thread finish what it was asked, then runs a frame, whose drain hands its events on.</summary>
    public void Settle()
    {
        Sdk.WaitUntilIdle();
        Run.Step();
    }

    public void Dispose()
    {
        Container.Dispose();
        Run.Dispose();
    }
}
