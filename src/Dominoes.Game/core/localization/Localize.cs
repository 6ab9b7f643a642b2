using System.Reactive.Disposables;
using Dominoes.Framework.Localization;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Widgets;

namespace dominoes.core.localization;

/// <summary>
/// Translates the label on its object by a term while enabled: at once, at every change of language, and
/// whenever the texts are asked to localize again. Placeholders take their values from the object's own parameters
/// first, then from every parameter source.
/// </summary>
public sealed class Localize : Component
{
    private readonly ILocalizationService _localization;
    private readonly LocalizationParamsSources _sources;
    private readonly ITermTables _terms;
    private readonly CompositeDisposable _whileEnabled = [];
    private string _term = string.Empty;

    public Localize(ILocalizationService localization, LocalizationParamsSources sources, ITermTables terms)
    {
        _localization = localization;
        _sources = sources;
        _terms = terms;
    }

    /// <summary>The term, set on the object.</summary>
    public string Term
    {
        get => _term;
        set
        {
            _term = value;
            // A label built on a node already live (a card added to a shown list) gets its term after its first
            // translation: it takes the new term at once rather than staying blank until the next change of language.
            if (Node is not null && IsActiveAndEnabled)
                OnLocalize(force: true);
        }
    }

    public bool ToUpper { get; set; }

    /// <summary>Translates the label again now.</summary>
    public void OnLocalize(bool force)
    {
        if (Node.GetComponent<Label>() is { } label && Term.Length > 0)
            label.Text = _localization.GetByKey(Term, ToUpper, OwnParameters());
    }

    // Another object's value of the same name (the player's own "NAME", another toast's) must not fill this text.
    private ILocalizationParameter[] OwnParameters()
    {
        if (Node.GetComponent<LocalizableLocalizationParamsManager>() is not { Params.Count: > 0 } own)
            return [];
        return [.. own.Params.Select(p => _localization.CreateParameter(p.Name, own.GetParameterValue(p.Name) ?? "", localize: false))];
    }

    protected override void OnEnable()
    {
        OnLocalize(force: true);
        _whileEnabled.Add(_terms.LanguageChanged.Subscribe(_ => OnLocalize(force: true)));
        _whileEnabled.Add(_sources.Relocalize.Subscribe(_ => OnLocalize(force: true)));
    }

    protected override void OnDisable() => _whileEnabled.Clear();

    protected override void OnDestroy() => _whileEnabled.Dispose();
}
