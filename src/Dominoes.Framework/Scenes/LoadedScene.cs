using Autofac;
using Dominoes.Framework.Nodes;

namespace Dominoes.Framework.Scenes;

/// <summary>A scene in the world: its root node and its container.</summary>
public sealed class LoadedScene
{
    internal LoadedScene(IScene scene, Node root, ILifetimeScope scope)
    {
        Scene = scene;
        Root = root;
        Scope = scope;
    }

    /// <summary>What was loaded.</summary>
    public IScene Scene { get; }

    /// <summary>The scene's build index.</summary>
    public int BuildIndex => Scene.BuildIndex;

    /// <summary>The scene's name.</summary>
    public string Name => Scene.Name;

    /// <summary>The root of the scene's nodes.</summary>
    public Node Root { get; }

    /// <summary>The scene's container, a child of the application's; disposed with the scene.</summary>
    public ILifetimeScope Scope { get; }

    /// <summary>Whether the scene is still loaded.</summary>
    public bool IsLoaded { get; internal set; } = true;

    /// <inheritdoc />
    public override string ToString() => $"{Name} ({BuildIndex})";
}
