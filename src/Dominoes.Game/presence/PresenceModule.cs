using Autofac;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Time;
using dominoes.onlineService;
using dominoes.services;
using dominoes.startup;
using pellwick.model;

namespace dominoes.presence;

/// <summary>The presence connection and the friends' presence service over it, one each for the application.</summary>
public sealed class PresenceModule : Module
{
    protected override void Load(ContainerBuilder builder)
    {
        // The ping ticks run with the frames, on the host's clock: a virtual clock in tests times them too.
        builder.Register(c => new OnlineServiceSocket(
                c.Resolve<PellwickSettings>(), c.Resolve<GameSettings>().OnlineServicePort, c.Resolve<IFrameLoop>().MainThread, c.Resolve<IClock>(), c.Resolve<ILog>()))
            .SingleInstance();
        builder.RegisterType<ReactiveOnlineSocket>().As<IReactiveOnlineSocket>().SingleInstance();
        builder.RegisterType<OnlineService>().As<IOnlineService>().SingleInstance();
    }
}
