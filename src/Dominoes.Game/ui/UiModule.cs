using Autofac;
using Dominoes.Framework.Hosting;
using Dominoes.Framework.Time;

namespace dominoes.view;

/// <summary>The application-wide side of the interface framework: the scene transition, the popup ids, the audio service.</summary>
public sealed class UiModule : Module
{
    protected override void Load(ContainerBuilder builder)
    {
        // One cover for the whole application, kept across scene switches: the loader shows it in the old scene
        // and hides it in the new one.
        builder.Register(c => SceneTransition.Create(c.Resolve<IHostContext>(), c.Resolve<IFrameLoop>()))
            .As<ISceneTransition>().AsSelf().SingleInstance();
    }
}
