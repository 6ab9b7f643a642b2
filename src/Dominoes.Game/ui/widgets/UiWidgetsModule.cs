using Autofac;
using Dominoes.Framework.Scenes;

namespace dominoes.view;

/// <summary>What the screens' widgets take from the application (the screen with its safe area), and the developers' test scene.</summary>
public sealed class UiWidgetsModule : Module
{
    protected override void Load(ContainerBuilder builder)
    {
        builder.RegisterType<HostScreen>().As<IScreen>().SingleInstance();
        builder.RegisterType<DiagnosticsScene>().As<IScene>().SingleInstance();
    }
}
