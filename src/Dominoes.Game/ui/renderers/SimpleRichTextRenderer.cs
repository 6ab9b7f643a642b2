using Dominoes.Framework.Nodes;
using Dominoes.Framework.Widgets;

namespace dominoes.view;

/// <summary>Shows a text, tags included, on the label of its own node. Nothing without one.</summary>
public sealed class SimpleRichTextRenderer : Component, IStringRenderer
{
    private Label? _target;

    public void Apply(string value)
    {
        // Looked up at the first value and kept.
        _target ??= Node.GetComponent<Label>();
        if (_target is not null)
            _target.Text = value ?? string.Empty;
    }
}
