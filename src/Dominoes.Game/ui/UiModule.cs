using Autofac;
using dominoes.view.popupSystem;
using Dominoes.Framework.Hosting;
using Dominoes.Framework.Time;

namespace dominoes.view;

/// <summary>
/// The application-wide side of the interface framework: the scene transition, the popup ids and templates. A
/// scene that shows popups adds its own side with <see cref="PopupSceneInstaller"/>; a feature adds its popup
/// templates by registering <see cref="PopupTemplate"/>s.
/// </summary>
public sealed class UiModule : Module
{
    protected override void Load(ContainerBuilder builder)
    {
        // One cover for the whole application, kept across scene switches: the loader shows it in the old scene
        // and hides it in the new one.
        builder.Register(c => SceneTransition.Create(c.Resolve<IHostContext>(), c.Resolve<IFrameLoop>()))
            .As<ISceneTransition>().AsSelf().SingleInstance();

        builder.RegisterType<PopupIdRepository>().As<IPopupIdsRepository>().SingleInstance().UsingConstructor(Type.EmptyTypes);
        builder.RegisterType<PopupTemplates>().As<IPopupTemplates>().SingleInstance();
        foreach (var template in StandardPopups.Templates)
            builder.RegisterInstance(template);
    }
}
