using Autofac;
using dominoes.view.popupSystem;
using Dominoes.Framework.Hosting;
using Dominoes.Framework.Resources;
using Dominoes.Framework.Time;

namespace dominoes.view;

/// <summary>
/// The application-wide side of the interface framework: the scene transition, the popup ids and templates, the audio service and the main sprite atlas (loaded at its first use). A
/// scene that shows popups adds its own side with <see cref="PopupSceneInstaller"/>; a feature adds its popup
/// templates by registering <see cref="PopupTemplate"/>s.
/// </summary>
public sealed class UiModule : Module
{
    public const string MainAtlasId = "main";
    public const string MainAtlasPath = "sprites/main.json";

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

        // Made when the container starts, not at the first sound, and kept for the whole run.
        builder.RegisterType<EngineAudioServiceFactory>().SingleInstance();
        builder.RegisterType<EngineAudioService>();
        builder.Register(c => c.Resolve<EngineAudioServiceFactory>().Create()).As<IAudioService>().SingleInstance().AutoActivate();
        builder.Register(c => c.Resolve<IResources>().LoadAtlas(MainAtlasPath)).Keyed<SpriteAtlas>(MainAtlasId).SingleInstance();
    }
}
