using Autofac;
using Dominoes.Framework.Logging;

namespace dominoes.startup;

/// <summary>The start-up service; it announces the composition root when the container is built.</summary>
public sealed class StartupModule : Module
{
    protected override void Load(ContainerBuilder builder)
    {
        builder.RegisterType<BootstrapService>().AsSelf().SingleInstance();
        builder.RegisterType<BootstrapScene>().As<Dominoes.Framework.Scenes.IScene>().SingleInstance();
        builder.RegisterBuildCallback(scope => scope.Resolve<ILog>().Info("--- DOMINOES GAME INIT ---"));
    }
}
