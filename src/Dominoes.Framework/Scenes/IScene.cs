using Autofac;
using Dominoes.Framework.Nodes;

namespace Dominoes.Framework.Scenes;

/// <summary>A scene the game can load by build index: its own registrations and the node tree it builds.</summary>
public interface IScene
{
    /// <summary>The scene's build index.</summary>
    int BuildIndex { get; }

    /// <summary>The scene's name (also its root node's name).</summary>
    string Name { get; }

    /// <summary>Adds what only this scene uses to its container.</summary>
    void Register(ContainerBuilder builder);

    /// <summary>Builds the scene's nodes under <paramref name="root"/>, which joins the world once this returns.</summary>
    void Build(Node root, ILifetimeScope scope);
}
