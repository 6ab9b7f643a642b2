using Dominoes.Framework.Nodes;
using dominoes.view;

namespace dominoes.table;

/// <summary>Carries the end-of-round record to the popup's renderer on the target node.</summary>
public sealed class EndRoundDataViewValue : IViewValue
{
    private readonly EndRoundPopupData _value;

    public EndRoundDataViewValue(EndRoundPopupData value) => _value = value ?? throw new ArgumentNullException(nameof(value));

    public void Apply(Node target)
    {
        ArgumentNullException.ThrowIfNull(target);
        target.GetComponent<IEndRoundPopupDataRenderer>()?.Apply(_value);
    }
}
