using Autofac;
using dominoes.services;
using pellwick.services;

namespace dominoes.challenges;

/// <summary>The challenge service and its three sources, for the whole application.</summary>
public sealed class ChallengesModule : Module
{
    protected override void Load(ContainerBuilder builder)
    {
        // The sources serve the service alone, so they are not offered as challenge sources to anyone else.
        builder.RegisterType<ChallengesSocketSource>().AsSelf().SingleInstance();
        builder.RegisterType<ChallengesFromPushSource>().AsSelf().SingleInstance();
        builder.RegisterType<LinkMatchChallengeSource>().AsSelf().InstancePerDependency();
        builder.Register(c => new ChallengeService(
                c.Resolve<IReactiveOnlineSocket>(),
                [c.Resolve<ChallengesSocketSource>(), c.Resolve<ChallengesFromPushSource>(), c.Resolve<LinkMatchChallengeSource>()],
                c.Resolve<IPellwickService>()))
            .As<IChallengeService>().SingleInstance();
    }
}
