using Autofac;
using dominoes.scenes;
using Dominoes.Framework.Hosting;

namespace dominoes.startup;

/// <summary>Starts the game in a host: the scenes come from the container, and the start-up scene loads first.</summary>
public static class GameApp
{
    public static void Start(GameHost host, ILifetimeScope container)
    {
        host.Scenes.Use(container);
        host.Scenes.LoadSceneAsync((int)SceneId.Bootstrap);
    }
}
