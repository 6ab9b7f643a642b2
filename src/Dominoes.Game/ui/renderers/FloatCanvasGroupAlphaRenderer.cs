using Dominoes.Framework.Nodes;
using Dominoes.Framework.Rendering;

namespace dominoes.view;

/// <summary>Fades the canvas group of its own node; a group at 0 never takes input, and above 0 it takes input only if it did at first.</summary>
public sealed class FloatCanvasGroupAlphaRenderer : Component, IFloatRenderer
{
    private const float Tolerance = 1e-5f;

    private CanvasGroup? _group;
    private bool _seen;
    private bool _wasInteractable;

    public void Apply(float value)
    {
        if (!_seen)
        {
            _seen = true;
            _group = Node.GetComponent<CanvasGroup>();
            _wasInteractable = _group?.Interactable ?? false;
        }
        if (_group is null || !float.IsFinite(value))
            return;
        _group.Alpha = value;
        _group.Interactable = MathF.Abs(value) > Tolerance && _wasInteractable;
    }
}
