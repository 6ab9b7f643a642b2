using Dominoes.Framework.Nodes;

namespace dominoes.view;

/// <summary>A text for the first <see cref="IStringRenderer"/> on the target node; nothing without one.</summary>
public sealed class StringViewValue : IViewValue
{
    public StringViewValue(string value) => Value = value;

    public string Value { get; }

    public void Apply(Node target) => target?.GetComponent<IStringRenderer>()?.Apply(Value);

    public override string ToString() => $"{Value}";
}
