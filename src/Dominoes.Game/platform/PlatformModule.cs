using Autofac;
using dominoes.ads;
using dominoes.appEvents;
using dominoes.prompts;
using dominoes.remoteConfig;

namespace dominoes.platform;

/// <summary>Analytics, advertising and platform services (for now the inert desktop sides the core needs).</summary>
public sealed class PlatformModule : Module
{
    protected override void Load(ContainerBuilder builder)
    {
        builder.RegisterType<NexaroService>().As<INexaroService>().AsSelf().SingleInstance();
        builder.RegisterType<AppEventTriggerer>().As<IAppEventTriggerer>().As<IAppEventStreams>().SingleInstance();
        builder.RegisterType<AppEventWithMatchInfo>();
        builder.RegisterType<AppEventWithScore>();
        builder.RegisterType<AppEventWithSimpleMatchInfo>();
        builder.RegisterType<ExternalUrlsService>().As<IExternalUrlsService>().SingleInstance();
        builder.RegisterType<BannerHandler>().As<IBannerHandler>().SingleInstance();
        builder.RegisterType<NativeAdService>().As<INativeAdService>().SingleInstance();
        builder.RegisterType<PushNotificationService>().As<IPushNotificationService>().SingleInstance();
        builder.RegisterType<HostedRemoteConfigService>().As<IHostedRemoteConfigService>().SingleInstance();
        builder.RegisterType<RemoteConfigService>().As<IRemoteConfigService>().SingleInstance();
        builder.RegisterType<DeepLink>().As<IDeepLink>().SingleInstance();
        builder.RegisterType<DesktopRatePrompt>().As<IRateService>().As<IRateController>().SingleInstance();
        builder.RegisterType<DesktopSurveyController>().As<ISurveyController>().SingleInstance();
    }
}
