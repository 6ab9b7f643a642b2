using Dominoes.Framework.Nodes;

namespace dominoes.view;

/// <summary>A flag for the first <see cref="IBooleanRenderer"/> on the target node; nothing without one.</summary>
public sealed class BooleanViewValue : IViewValue
{
    public BooleanViewValue(bool value) => Value = value;

    public bool Value { get; }

    public void Apply(Node target) => target?.GetComponent<IBooleanRenderer>()?.Apply(Value);

    public override string ToString() => $"{Value}";
}
