using Dominoes.Framework.Nodes;

namespace dominoes.view;

/// <summary>
/// Gives its rectangle the size delta of the first rectangle found from its own node upward, every frame. Every node
/// has a rectangle of its own, which the search finds first, so the size stays as the screen laid it out.
/// </summary>
public sealed class ResizeToParent : Component
{
    private RectTransform? _parent;
    private RectTransform? _me;

    protected override void Start()
    {
        _parent = Transform;
        _me = Transform;
    }

    protected override void Update()
    {
        if (_parent is not null && _me is not null)
            _me.SizeDelta = _parent.SizeDelta;
    }
}
