using Autofac;
using Dominoes.Framework.Input;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Scenes;
using dominoes.startup;

namespace dominoes.scenes;

/// <summary>
/// The base of every scene of the game: its container gets the scene's own loader, and its tree an event system
/// with the lockable input module, so the input locker and the loader's wait for the event system always find one.
/// </summary>
public abstract class GameScene : IScene
{
    public abstract int BuildIndex { get; }

    public abstract string Name { get; }

    public void Register(ContainerBuilder builder)
    {
        builder.RegisterType<DominoesSceneLoader>().As<IDominoesSceneLoader>().AsSelf().InstancePerLifetimeScope();
        RegisterScene(builder);
    }

    public void Build(Node root, ILifetimeScope scope)
    {
        var events = root.AddChild("EventSystem");
        events.AddComponent(new EventSystem());
        events.AddComponent(new DominoesInputModule());
        if (ReturnsToBootstrap)
            root.AddChild("BackToBootstrap").AddComponent<BackToBootstrap>();
        BuildScene(root, scope);
    }

    /// <summary>Whether the scene sends the game back to start-up when it starts first (every scene but start-up's).</summary>
    protected virtual bool ReturnsToBootstrap => BuildIndex != (int)SceneId.Bootstrap;

    /// <summary>What only this scene uses.</summary>
    protected virtual void RegisterScene(ContainerBuilder builder)
    {
    }

    /// <summary>The scene's nodes.</summary>
    protected abstract void BuildScene(Node root, ILifetimeScope scope);
}
