using Dominoes.Framework.Nodes;

namespace dominoes.nexaro;

/// <summary>Puts a scene's analytics controllers on one node: its own controllers and the app-wide one with the scene's location.</summary>
public static class AnalyticsNode
{
    public static Node Add(Node root, string sceneName)
    {
        ArgumentNullException.ThrowIfNull(root);
        var node = root.AddChild("analytics");
        node.AddComponent<AppWideAnalyticsController>().SceneName = sceneName;
        return node;
    }
}
