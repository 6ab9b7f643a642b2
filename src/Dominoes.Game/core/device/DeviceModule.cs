using Autofac;
using Dominoes.Framework.Hosting;
using Dominoes.Framework.Logging;

namespace dominoes.device;

/// <summary>The services between the game and the device: push payloads, sharing, display, the main-thread queue, crash reports.</summary>
public sealed class DeviceModule : Module
{
    protected override void Load(ContainerBuilder builder)
    {
        builder.RegisterType<AndroidProxyUtils>().As<IAndroidProxyUtils>().SingleInstance();
        builder.RegisterType<DisplaySettings>().As<IDisplaySettings>().AsSelf().SingleInstance();
        builder.RegisterType<DesktopDeviceUtils>().As<IDeviceUtils>().SingleInstance();
        builder.RegisterType<ClipboardTool>().As<IClipboard>().SingleInstance();
        builder.RegisterInstance(ShareStorePages.Default);
        builder.RegisterType<ShareService>().As<IShareService>().SingleInstance();

        // Each lives on a node of its own, made the first time it is injected; one instance under both names.
        builder.Register(c => NotificationHandler.Create(c.Resolve<IHostContext>(), c.Resolve<ILog>(), c.Resolve<IAndroidProxyUtils>()))
            .As<INotificationHandler>().AsSelf().SingleInstance().ExternallyOwned();
        builder.Register(c => AsyncProcessor.Create(c.Resolve<IHostContext>(), c.Resolve<ILog>()))
            .As<IAsyncProcessor>().AsSelf().SingleInstance().ExternallyOwned();

        // Created with the container so no exception logged at start-up goes unreported.
        builder.RegisterType<CrashService>().AsSelf().SingleInstance().AutoActivate();
    }
}
