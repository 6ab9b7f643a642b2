using Dominoes.Framework.Nodes;
using Dominoes.Framework.Widgets;

namespace dominoes.view;

/// <summary>Switches best fit of a label on or off; switched off, it may set a fixed size.</summary>
public sealed class EnableDisableBestfitRenderer : Component, IBooleanRenderer
{
    /// <summary>The label (the one on its own node when none).</summary>
    public Label? Target { get; set; }

    /// <summary>The size set when best fit is switched off; -1 leaves the size alone.</summary>
    public float FontSizeWhenDisabled { get; set; } = -1f;

    public void Apply(bool value)
    {
        Target ??= Node.GetComponent<Label>();
        if (Target is null)
            return;
        Target.BestFit = value;
        if (!value && FontSizeWhenDisabled != -1f)
            Target.FontSize = FontSizeWhenDisabled;
    }

    protected override void Awake() => Target ??= Node.GetComponent<Label>();
}
