using Dominoes.Framework.Nodes;

namespace Dominoes.Framework.Widgets;

/// <summary>
/// A small stand-in for an animation state machine: named states, each a clip that poses the node over its length,
/// entered by triggers. The state's normalized time runs from 0 to 1 over one play (past 1 while it holds or loops).
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, AnimatorState> _states = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _triggers = new(StringComparer.Ordinal);
    private float _time;

    /// <summary>The state playing, or null.</summary>
    public AnimatorState? Current { get; private set; }

    /// <summary>How far the current state has played: 0 at its start, 1 at its end.</summary>
    public float NormalizedTime => Current is { Length: > 0f } s ? _time / s.Length : 1f;

    /// <summary>Whether it follows real time instead of game time.</summary>
    public bool Unscaled { get; set; }

    /// <summary>Adds a state; the first added is the starting state.</summary>
    public Animator AddState(AnimatorState state)
    {
        _states[state.Name] = state;
        if (Current is null)
            Play(state.Name);
        return this;
    }

    /// <summary>Makes a trigger enter a state.</summary>
    public Animator AddTrigger(string trigger, string state)
    {
        _triggers[trigger] = state;
        return this;
    }

    /// <summary>Fires a trigger: the state it leads to starts from its beginning.</summary>
    public void SetTrigger(string trigger)
    {
        if (!_triggers.TryGetValue(trigger, out var state))
            throw new ArgumentException($"The animator on \"{Node.Path}\" has no trigger \"{trigger}\".", nameof(trigger));
        Play(state);
    }

    /// <summary>Starts a state from its beginning.</summary>
    public void Play(string state)
    {
        if (!_states.TryGetValue(state, out var s))
            throw new ArgumentException($"The animator on \"{Node.Path}\" has no state \"{state}\".", nameof(state));
        Current = s;
        _time = 0f;
        s.Pose(Node, 0f);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (Current is not { } s)
            return;
        var time = Node.World?.Host.Time;
        _time += (Unscaled ? time?.UnscaledDeltaTime : time?.DeltaTime) ?? 0f;
        var t = s.Length <= 0f ? 1f : s.Loop ? _time / s.Length % 1f : Math.Min(1f, _time / s.Length);
        s.Pose(Node, t);
        if (!s.Loop && _time >= s.Length && s.Next is { } next)
            Play(next);
    }
}
