using Dominoes.Framework.Nodes;

namespace dominoes.view;

/// <summary>Keeps an endlessly turning node's angle within one turn, so it does not grow without end.</summary>
internal static class HalfTurns
{
    /// <summary>Brings the node's angle into -360..360 without turning it, and returns it.</summary>
    public static float Wrap(Node node)
    {
        var angle = node.Transform.LocalRotation % 360f;
        node.Transform.LocalRotation = angle;
        return angle;
    }
}
