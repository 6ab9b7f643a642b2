using Dominoes.Framework.Nodes;

namespace dominoes.view;

/// <summary>A view model's flag that switches a trigger on and off.</summary>
public sealed class EnableDisableActivateTriggerOnTarget : Component, IBooleanRenderer
{
    public ActivateObjectOnTrigger? Target { get; set; }

    public void Apply(bool value)
    {
        if (Target is not null)
            Target.Enabled = value;
    }
}
