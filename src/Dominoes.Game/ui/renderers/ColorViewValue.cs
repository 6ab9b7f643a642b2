using Dominoes.Framework.Nodes;
using Dominoes.Framework.Rendering;

namespace dominoes.view;

/// <summary>A colour for the first <see cref="IColorRenderer"/> on the target node; nothing without one.</summary>
public sealed class ColorViewValue : IViewValue
{
    public ColorViewValue(Color value) => Value = value;

    public Color Value { get; }

    public void Apply(Node target) => target?.GetComponent<IColorRenderer>()?.Apply(Value);

    public override string ToString() => $"{Value}";
}
