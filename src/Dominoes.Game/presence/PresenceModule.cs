using Autofac;

namespace dominoes.presence;

/// <summary>Presence of friends (for now the empty friends' list).</summary>
public sealed class PresenceModule : Module
{
    protected override void Load(ContainerBuilder builder) =>
        builder.RegisterType<OnlineService>().As<IOnlineService>().SingleInstance();
}
