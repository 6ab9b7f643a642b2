using Dominoes.Framework.Nodes;

namespace dominoes.view;

/// <summary>Enables its target component for true and disables it for false.</summary>
public sealed class EnableDisableBehaviourRenderer : Component, IBooleanRenderer
{
    public Component? Target { get; set; }

    public void Apply(bool value)
    {
        if (Target is not null)
            Target.Enabled = value;
    }
}
