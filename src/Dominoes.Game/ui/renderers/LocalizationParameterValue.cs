/*
 * Carries one named parameter from a view model to a node, where Apply passes it to the renderer
 * it looks up at that moment and does nothing when the node or the renderer is missing.
 */
using Dominoes.Framework.Nodes;

namespace dominoes.view;

/// <summary>A named localization parameter for the first <see cref="ILocalizationParametersRenderer"/> on the target node.</summary>
public sealed class LocalizationParameterValue : IViewValue
{
    private readonly string _name;
    private readonly string _value;
    private readonly bool _localize;

    public LocalizationParameterValue(string name, string value, bool localize)
    {
        // A null name is refused with an exception, while a null value is stored as empty text.
        _name = name ?? throw new ArgumentNullException(nameof(name));
        _value = value ?? string.Empty;
        _localize = localize;
    }

    public string Name => _name;

    public string Value => _value;

    public bool Localize => _localize;

    public void Apply(Node target) => target?.GetComponent<ILocalizationParametersRenderer>()?.Apply(_name, _value, _localize);

    public override string ToString() => $"{_name}={_value}";
}
