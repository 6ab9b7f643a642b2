using Autofac;
using dominoes.scenes;
using Dominoes.Framework.App;
using Dominoes.Framework.Hosting;
using Dominoes.Framework.Storage;
using Dominoes.Framework.Time;

namespace dominoes.startup;

/// <summary>Builds the application container around a host and starts the game in it.</summary>
public static class GameApp
{
    /// <summary>The application's registrations: the Framework's services, every game module and the host itself.</summary>
    public static ContainerBuilder CreateBuilder(GameHost host)
    {
        var builder = new ContainerBuilder();
        builder.RegisterModule<FrameworkServicesModule>();
        foreach (var module in GameModules.All())
            builder.RegisterModule(module);
        builder.RegisterInstance(host).As<IHostContext>().As<IFrameLoop>().As<IAppLifecycle>().AsSelf().ExternallyOwned();
        builder.RegisterInstance(host.Clock).As<IClock>().ExternallyOwned();
        return builder;
    }

    /// <summary>Loads the start-up scene, and writes the preferences at the end of every frame that changed them.</summary>
    public static void Start(GameHost host, ILifetimeScope container)
    {
        var preferences = container.Resolve<IPreferenceStore>();
        // Saving is cheap when nothing changed; doing it each frame means nothing is lost if the game is killed.
        host.FrameEnded.Subscribe(_ => preferences.Save());
        host.Quitting.Subscribe(_ => preferences.Save());
        host.Scenes.Use(container);
        host.Scenes.LoadSceneAsync((int)SceneId.Bootstrap);
    }
}
