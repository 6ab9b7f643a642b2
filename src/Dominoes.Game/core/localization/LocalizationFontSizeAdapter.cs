/*
 * Looks up a label's font size under the regional code that the localization service reports, once
 * on enabling and again at each language change until disabled. The sizes and the label are set
 * from outside and must be in place before the first enabling, when the lookup table is filled. A
 * missing label or an unlisted language is logged and leaves the text as it was.
 */
using System.Reactive.Disposables;
using Dominoes.Framework.Localization;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Widgets;

namespace dominoes.core.localization;

/// <summary>Sets its text's font size by the current language, from one size per supported language.</summary>
public sealed class LocalizationFontSizeAdapter : Component
{
    private readonly ILocalizationService _localization;
    private readonly ITermTables _terms;
    private readonly ILog _log;
    /// <summary>
    /// Assigning a new subscription disposes the one held before, so enabling again cannot leave
    /// two running.
    /// </summary>
    private readonly SerialDisposable _languageChanges = new();
    private Dictionary<string, int>? _codeToFontSizeMap;

    public LocalizationFontSizeAdapter(ILocalizationService localization, ITermTables terms, ILog log)
    {
        _localization = localization;
        _terms = terms;
        _log = log;
    }

    public int FontSizePT { get; set; }
    public int FontSizeEN { get; set; }
    public int FontSizeIT { get; set; }
    public int FontSizeFR { get; set; }
    public int FontSizeES { get; set; }
    public int FontSizeDE { get; set; }
    public int FontSizeTW { get; set; }
    public int FontSizeCN { get; set; }

    public Label? TextToModify { get; set; }

    public void OnLocalizationChanged()
    {
        // Filled once, on the first call, even if the label is missing; a size property changed
        // afterwards has no effect on this table.
        _codeToFontSizeMap ??= new Dictionary<string, int>(StringComparer.Ordinal)
        {
            ["pt-BR"] = FontSizePT,
            ["en-US"] = FontSizeEN,
            ["it-IT"] = FontSizeIT,
            ["fr-FR"] = FontSizeFR,
            ["es-MX"] = FontSizeES,
            ["de-DE"] = FontSizeDE,
            ["zh-TW"] = FontSizeTW,
            ["zh-CN"] = FontSizeCN,
        };
        if (TextToModify is null)
        {
            _log.Error("TextToModify não foi setado no LocalizationFontSizeAdapter do " + Node.Name + ". Vai lá e faz pô!");
            return;
        }
        // The keys above need the region: a current language of "pt" arrives here as "pt-BR" and
        // picks FontSizePT.
        var code = _localization.GetLocale();
        if (!_codeToFontSizeMap.TryGetValue(code, out var size))
        {
            _log.Error(Node.Name + ": LocalizationFontSizeAdapter might not have the code " + code + " set to a font size. Please check.");
            return;
        }
        TextToModify.FontSize = size;
    }

    protected override void OnEnable()
    {
        // Applied before subscribing, so a language changed while the component was disabled is
        // caught up with here.
        OnLocalizationChanged();
        _languageChanges.Disposable = _terms.LanguageChanged.Subscribe(_ => OnLocalizationChanged());
    }

    protected override void OnDisable() => _languageChanges.Disposable = null;

    protected override void OnDestroy() => _languageChanges.Dispose();
}
