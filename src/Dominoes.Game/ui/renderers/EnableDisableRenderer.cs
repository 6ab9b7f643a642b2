using Dominoes.Framework.Nodes;

namespace dominoes.view;

/// <summary>Shows its target node (its own when none) for a flag that differs from <see cref="Invert"/>, hides it otherwise.</summary>
public sealed class EnableDisableRenderer : Component, IBooleanRenderer
{
    public bool Invert { get; set; }

    public Node? Target { get; set; }

    public void Apply(bool value) => (Target ?? Node).SetActive(value != Invert);
}
