using dominoes.services;
using System.Reactive.Concurrency;
using Autofac;

namespace dominoes.gameServer;

/// <summary>
/// The game-server connection, application-wide: the one service, the player counts it keeps, the thread-pool
/// scheduler of its keep-alive (a test puts virtual time in its place) and the source of re-attached matches.
/// </summary>
public sealed class SmartFoxInstaller : Module
{
    protected override void Load(ContainerBuilder builder)
    {
        builder.RegisterType<SmartFoxService>().As<ISmartFoxService>().As<ISmartFoxRequestExecutor>().AsSelf().SingleInstance();
        builder.RegisterType<PlayingNumbers>().AsSelf().SingleInstance();
        builder.RegisterInstance(ThreadPoolScheduler.Instance).Keyed<IScheduler>(SmartFoxService.KeepAliveSchedulerKey);
        builder.RegisterType<SmartFoxReconnectionMatchSource>().As<IDominoesMatchSource>().As<IEndedMatchSource>().AsSelf().SingleInstance();
    }
}
