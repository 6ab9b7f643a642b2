using Dominoes.Framework.Nodes;
using Dominoes.Framework.Widgets;

namespace dominoes.view;

/// <summary>Sets the text of the input field on its own node. Nothing without one.</summary>
public sealed class InputSimpleRichTextRenderer : Component, IStringRenderer
{
    private InputField? _target;

    public void Apply(string value)
    {
        // Looked up at the first value and kept.
        _target ??= Node.GetComponent<InputField>();
        if (_target is not null)
            _target.Text = value ?? string.Empty;
    }
}
