using Dominoes.Framework.Nodes;

namespace dominoes.view;

/// <summary>Shows a flag of a view model on a switch, inverted (true shows it off), without reporting a change.</summary>
public sealed class ToggleButtonRenderer : Component, IBooleanRenderer
{
    public ToggleButton? ToggleButton { get; set; }

    public void Apply(bool value)
    {
        ToggleButton ??= Node.GetComponent<ToggleButton>();
        ToggleButton?.HardSetState(!value);
    }

    protected override void Start() => ToggleButton ??= Node.GetComponent<ToggleButton>();
}
