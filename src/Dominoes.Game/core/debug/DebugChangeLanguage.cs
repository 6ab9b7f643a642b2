/*
 * Lets a tester step the localization service backwards and forwards through its languages. Awake
 * shows the current locale and wires whichever buttons are set; each press changes the language,
 * then reads the locale back for the label.
 */
using System.Reactive.Disposables;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Widgets;
using dominoes.core.localization;

namespace dominoes.debug;

/// <summary>Steps through the languages with two buttons and shows the current language code.</summary>
public sealed class DebugChangeLanguage(ILocalizationService translationService) : Component
{
    private readonly CompositeDisposable _wiring = [];

    public Label? CurrentLocale { get; set; }
    public Button? PrevButton { get; set; }
    public Button? NextButton { get; set; }

    protected override void Awake()
    {
        ShowLocale();
        // Buttons are read only here, so one assigned after Awake gets no handler.
        if (PrevButton is not null)
            _wiring.Add(PrevButton.OnClick.Subscribe(_ => Press(translationService.PreviousLanguage)));
        if (NextButton is not null)
            _wiring.Add(NextButton.OnClick.Subscribe(_ => Press(translationService.NextLanguage)));
    }

    protected override void OnDestroy() => _wiring.Dispose();

    private void Press(Action change)
    {
        change();
        // Must follow the change, or the label would show the previous locale.
        ShowLocale();
    }

    private void ShowLocale()
    {
        if (CurrentLocale is not null)
            CurrentLocale.Text = translationService.GetLocale();
    }
}
