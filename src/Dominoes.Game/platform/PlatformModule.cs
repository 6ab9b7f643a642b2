using Autofac;
using dominoes.ads;
using dominoes.appEvents;
using dominoes.nexaro;
using dominoes.privacy;
using dominoes.prompts;
using dominoes.nexaroSdk;
using dominoes.remoteConfig;
using dominoes.startup;
using Dominoes.Framework.Hosting;
using Dominoes.Framework.Logging;
using Halvex.Nexaro;
using Halvex.Nexaro.Internal;

namespace dominoes.platform;

/// <summary>Analytics, advertising and platform services (for now the inert desktop sides the core needs).</summary>
public sealed class PlatformModule : Module
{
    protected override void Load(ContainerBuilder builder)
    {
        // The SDK and its bridge: one of each per application container, so two clients can share a process.
        builder.RegisterType<NexaroSdk>().AsSelf().As<INexaroSdkTestSurface>().SingleInstance();
        builder.RegisterType<DispatchQueue>().SingleInstance();
        builder.Register(c => DispatchQueueExecutor.Create(c.Resolve<IHostContext>(), new DispatchQueueExecutor(
                c.Resolve<DispatchQueue>(),
                c.Resolve<Lazy<EventDispatcher>>(),
                NxLogger.GetLogger(c.Resolve<NexaroSdk>(), NxLogger.LoggerName, nameof(DispatchQueueExecutor)),
                c.Resolve<ILog>())))
            .SingleInstance().ExternallyOwned();
        builder.RegisterType<NexaroAndroidAPI>().As<Nexaro>().SingleInstance();
        builder.RegisterType<EventDispatcherAndroid>().As<EventDispatcher>().SingleInstance();
        builder.RegisterType<NexaroService>().As<INexaroService>().SingleInstance();
        builder.RegisterType<NexaroInstance>().As<INexaroInstance>().SingleInstance();
        builder.RegisterType<AppEventTriggerer>().As<IAppEventTriggerer>().As<IAppEventStreams>().SingleInstance();
        builder.RegisterType<AppEventWithMatchInfo>();
        builder.RegisterType<AppEventWithScore>();
        builder.RegisterType<AppEventWithSimpleMatchInfo>();
        builder.RegisterType<ExternalUrlsService>().As<IExternalUrlsService>().SingleInstance();
        builder.RegisterType<SystemBrowser>().As<IBrowserLauncher>().SingleInstance();
        builder.Register(c => c.Resolve<GameSettings>().OutboundLinks);
        builder.RegisterType<SmartAdsEngine>().As<IAdsEngine>().SingleInstance();
        builder.RegisterType<BannerHandler>().As<IBannerHandler>().AsSelf().SingleInstance();
        builder.RegisterType<NexaroObserver>();
        builder.RegisterType<NativeAdService>().As<INativeAdService>().SingleInstance();
        builder.RegisterType<DesktopPushClient>().As<IPushClient>().SingleInstance();
        builder.RegisterType<PushNotificationService>().As<IPushNotificationService>().SingleInstance();
        builder.RegisterType<UnavailableHostedConfigClient>().As<IHostedConfigClient>().SingleInstance();
        builder.RegisterType<HostedRemoteConfigHandler>().SingleInstance();
        builder.RegisterType<HostedRemoteConfigService>().As<IHostedRemoteConfigService>().SingleInstance();
        // Made with the container, so the announcement that the attributes are available is never missed.
        builder.RegisterType<RemoteConfigService>().As<IRemoteConfigService>().SingleInstance().AutoActivate();
        builder.RegisterType<PrivacySettingsService>().As<IPrivacySettingsService>().SingleInstance();
        builder.RegisterType<AdvertiserIDService>().As<IAdvertiserIDService>().SingleInstance();
        // The command line and the links handed to a running game stand for the platform's link handler; the desktop
        // head registers the real arguments and hands the links on.
        builder.RegisterInstance(LaunchArguments.None);
        builder.RegisterType<DesktopLinkHandler>().As<ILinkHandler>().AsSelf().SingleInstance();
        // Started when first asked for (by start-up), so the launch link is known before the first scene is chosen.
        builder.RegisterType<DeepLink>().As<IDeepLink>().AsSelf().SingleInstance().OnActivated(e => e.Instance.Start());
        builder.RegisterType<DeepLinkService>().As<IDeepLinkService>().SingleInstance();
        builder.RegisterType<RateService>().As<IRateService>().SingleInstance();
        foreach (var template in PromptPopupTemplates.Templates)
            builder.RegisterInstance(template);
    }
}
