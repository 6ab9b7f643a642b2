using Dominoes.Framework.Nodes;

namespace dominoes.view;

/// <summary>Shows its own node for a flag that differs from <see cref="Inverted"/>, hides it otherwise.</summary>
public sealed class SetActiveRenderer : Component, IBooleanRenderer
{
    public bool Inverted { get; set; }

    public void Apply(bool value) => Node.SetActive(value != Inverted);
}
