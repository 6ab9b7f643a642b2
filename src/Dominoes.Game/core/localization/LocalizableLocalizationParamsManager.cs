using Dominoes.Framework.Localization;
using Dominoes.Framework.Nodes;

namespace dominoes.core.localization;

/// <summary>
/// Named values for the placeholders of the texts on its object, and of every other lookup, while it is
/// enabled. Its values survive disabling.
/// </summary>
public sealed class LocalizableLocalizationParamsManager : Component, ILocalizationParamsSource
{
    private readonly LocalizationParamsSources _sources;
    private readonly ITermTables _terms;
    private readonly List<ParamValue> _params = [];

    public LocalizableLocalizationParamsManager(LocalizationParamsSources sources, ITermTables terms)
    {
        _sources = sources;
        _terms = terms;
    }

    public IReadOnlyList<ParamValue> Params => _params;

    public string? GetParameterValue(string name)
    {
        var record = _params.FirstOrDefault(p => p.Name == name);
        if (record is null)
            return null;
        var value = record.Localize ? (_terms.TryGetTerm(record.Value, out var text) ? text : string.Empty) : record.Value;
        return record.ToUpper ? value.ToUpperInvariant() : value;
    }

    /// <summary>Replaces the value of that name in place, or adds it; then, when asked, translates this object's text again.</summary>
    public void SetParameterValue(string name, string value, bool toUpper = false, bool localize = false, bool updateLocalization = true)
    {
        var record = new ParamValue(name, localize, value, toUpper);
        var index = _params.FindIndex(p => p.Name == name);
        if (index >= 0)
            _params[index] = record;
        else
            _params.Add(record);
        if (updateLocalization)
            Node?.GetComponent<Localize>()?.OnLocalize(force: true);
    }

    protected override void OnEnable()
    {
        _sources.Add(this);
        _sources.LocalizeAll();
    }

    protected override void OnDisable() => _sources.Remove(this);
}
