using Dominoes.Framework.Nodes;
using dominoes.view;

namespace dominoes.table;

/// <summary>Carries the end-of-match record to the popup's renderer on the target node.</summary>
public sealed class EndMatchDataViewValue : IViewValue
{
    private readonly EndMatchPopupData _value;

    public EndMatchDataViewValue(EndMatchPopupData value) => _value = value ?? throw new ArgumentNullException(nameof(value));

    public void Apply(Node target)
    {
        ArgumentNullException.ThrowIfNull(target);
        target.GetComponent<IEndMatchPopupDataRenderer>()?.Apply(_value);
    }
}
