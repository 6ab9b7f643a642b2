using Dominoes.Framework.Nodes;

namespace dominoes.view;

/// <summary>A number for the first <see cref="IFloatRenderer"/> on the target node; nothing without one.</summary>
public sealed class FloatViewValue : IViewValue
{
    public FloatViewValue(float value) => Value = value;

    public float Value { get; }

    public void Apply(Node target) => target?.GetComponent<IFloatRenderer>()?.Apply(Value);

    public override string ToString() => $"{Value}";
}
