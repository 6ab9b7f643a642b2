using Autofac;

namespace dominoes.scenes;

/// <summary>The application-wide side of scene switching: the input lock and the game speed.</summary>
public sealed class ScenesModule : Module
{
    protected override void Load(ContainerBuilder builder)
    {
        // Created with the container: it must see every scene's input module from the first frame, or new modules stay locked.
        builder.RegisterType<DominoesInputLocker>().As<IInputLocker>().AsSelf().SingleInstance().AutoActivate();
        builder.RegisterType<TimeScaleService>().As<ITimeScaleService>().SingleInstance();
    }
}
