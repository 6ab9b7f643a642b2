using Dominoes.Framework.Nodes;

namespace dominoes.view;

/// <summary>Shows its own node once the model gives it a text that is not empty, and hides it for an empty one.</summary>
public sealed class ShownWithTextRenderer : Component, IStringRenderer
{
    public void Apply(string value) => Node.SetActive(!string.IsNullOrEmpty(value));
}
