using Autofac;

namespace dominoes.match;

/// <summary>Match sessions and online play (for now the stored match settings).</summary>
public sealed class MatchModule : Module
{
    protected override void Load(ContainerBuilder builder) =>
        builder.RegisterType<SaveGameService>().As<ISaveGameService>().SingleInstance();
}
