/*
 * Builds the themes by copying one base look and overriding only what a screen changes. A change
 * to the base therefore reaches each screen that does not override that value.
 */
using dominoes.view;
using Dominoes.Framework.Resources;

namespace dominoes.ads;

/// <summary>The three screens' native-ad themes, in the game's palette: the game-type lobby, the match search and the round's end.</summary>
public static class NativeAdThemes
{
    /// <summary>
    /// Must stay above the themes: static initializers run in textual order, and they would
    /// otherwise copy a base not yet set.
    /// </summary>
    private static readonly ScriptableNativeAdTheme Base = new()
    {
        BackgroundView = new() { BackgroundColor = UiPalette.Panel, CornerRadius = 16f, BorderWidth = 2f, BorderColor = UiPalette.PanelOutline },
        AdAttributionView = new() { BackgroundColor = UiPalette.Gold, CornerRadius = 4f },
        AdAttributionText = Text(UiPalette.Font, 10, UiPalette.Ink) with { Uppercased = true, TextAlignment = AdTextAlignment.center },
        AdIconView = new() { CornerRadius = 8f },
        AdTitleView = new(),
        AdTitleText = Text(UiPalette.BoldFont, 16, UiPalette.Text),
        AdBodyView = new(),
        AdBodyText = Text(UiPalette.Font, 13, UiPalette.MutedText) with { NumberOfLines = 2, MinimumScaleFactor = 0.8f },
        AdImageView = new() { CornerRadius = 8f },
        AdButtonView = new() { BackgroundColor = UiPalette.Accent, CornerRadius = 12f },
        AdButtonText = Text(UiPalette.BoldFont, 15, UiPalette.Ivory) with { TextAlignment = AdTextAlignment.center, Uppercased = true },
    };

    /// <summary>
    /// The inner copy keeps the base's corner radius of 16 and border width of 2; a fresh view here
    /// would lose them.
    /// </summary>
    public static ScriptableNativeAdTheme LobbyModes { get; } = Base with
    {
        BackgroundView = Base.BackgroundView with { BackgroundColor = UiPalette.FeltDark, BorderColor = UiPalette.Gold },
    };

    public static ScriptableNativeAdTheme MatchStart { get; } = Base;

    /// <summary>
    /// The text colour changes along with the button's: ink on gold in place of ivory on accent.
    /// Font, size, centring and capitals stay the base's.
    /// </summary>
    public static ScriptableNativeAdTheme RoundEnd { get; } = Base with
    {
        AdButtonView = Base.AdButtonView with { BackgroundColor = UiPalette.Gold },
        AdButtonText = Base.AdButtonText with { FontColor = UiPalette.Ink },
    };

    private static ScriptableNativeAdTheme.Text Text(string font, int size, Dominoes.Framework.Rendering.Color colour) =>
        new() { FontName = new FontAsset(font), FontSize = size, FontColor = colour };
}
