using Dominoes.Framework.Nodes;

namespace Dominoes.Framework.Widgets;

/// <summary>One state of an <see cref="Animator"/>: a clip that poses the node at a progress from 0 to 1.</summary>
/// <param name="Name">The state's name.</param>
/// <param name="Length">The clip's length in seconds.</param>
/// <param name="Pose">Poses the node at a progress from 0 to 1.</param>
/// <param name="Loop">Whether the clip repeats.</param>
/// <param name="Next">The state that follows when a clip that does not loop ends.</param>
public sealed record AnimatorState(string Name, float Length, Action<Node, float> Pose, bool Loop = false, string? Next = null);
