using Dominoes.Framework.Nodes;
using Dominoes.Framework.Resources;

namespace dominoes.view;

/// <summary>A sprite, possibly none for the first <see cref="ISpriteRenderer"/> on the target node; nothing without one.</summary>
public sealed class SpriteViewValue : IViewValue
{
    public SpriteViewValue(Sprite? value) => Value = value;

    public Sprite? Value { get; }

    public void Apply(Node target) => target?.GetComponent<ISpriteRenderer>()?.Apply(Value);

    public override string ToString() => $"{Value}";
}
