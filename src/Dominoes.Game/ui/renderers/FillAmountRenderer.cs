using Dominoes.Framework.Nodes;
using Dominoes.Framework.Widgets;

namespace dominoes.view;

/// <summary>Sets the fill of an image (its own node's when none) to the number.</summary>
public sealed class FillAmountRenderer : Component, IFloatRenderer
{
    public Image? FillImage { get; set; }

    public void Apply(float value)
    {
        var image = FillImage ?? Node.GetComponent<Image>();
        if (image is not null && float.IsFinite(value))
            image.FillAmount = value;
    }

    protected override void Start() => FillImage ??= Node.GetComponent<Image>();
}
