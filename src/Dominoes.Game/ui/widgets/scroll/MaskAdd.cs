using Dominoes.Framework.Nodes;
using Dominoes.Framework.Rendering;

namespace dominoes.view;

/// <summary>Lets rectangular masks clip rectangles that are not below them: their graphics are registered with the masks when it starts.</summary>
public sealed class MaskAdd : Component
{
    public List<Node?> ToMask { get; set; } = [];

    public List<RectMask?> Masks { get; set; } = [];

    public void AddToMask(Node rect) => ClipRegistry.Register(rect, Masks);

    public void RemoveFromMask(Node rect) => ClipRegistry.Unregister(rect, Masks);

    protected override void Start()
    {
        foreach (var rect in ToMask)
        {
            if (rect is not null)
                AddToMask(rect);
        }
    }
}
