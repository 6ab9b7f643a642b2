using System.Globalization;
using Dominoes.Framework.Rendering;
using Dominoes.Framework.Resources;

namespace dominoes.ads;

/// <summary>A designer's theme of a native ad, in the game's colours and fonts; <see cref="ToData"/> is what the SDK is sent.</summary>
public sealed record ScriptableNativeAdTheme
{
    public View BackgroundView { get; init; } = new();
    public View AdAttributionView { get; init; } = new();
    public Text AdAttributionText { get; init; } = new();
    public View AdIconView { get; init; } = new();
    public View AdTitleView { get; init; } = new();
    public Text AdTitleText { get; init; } = new();
    public View AdBodyView { get; init; } = new();
    public Text AdBodyText { get; init; } = new();
    public View AdImageView { get; init; } = new();
    public View AdButtonView { get; init; } = new();
    public Text AdButtonText { get; init; } = new();

    public NativeAdTheme ToData() => new(
        BackgroundView.ToData(), AdAttributionView.ToData(), AdAttributionText.ToData(), AdIconView.ToData(), AdTitleView.ToData(),
        AdTitleText.ToData(), AdBodyView.ToData(), AdBodyText.ToData(), AdImageView.ToData(), AdButtonView.ToData(), AdButtonText.ToData());

    /// <summary>"#" and the red, green and blue parts as two upper-case hexadecimal digits each; the SDK takes no alpha.</summary>
    public static string ColourText(Color colour) => string.Create(CultureInfo.InvariantCulture,
        $"#{Color.ToByte(colour.R):X2}{Color.ToByte(colour.G):X2}{Color.ToByte(colour.B):X2}");

    /// <summary>A box of the ad.</summary>
    public sealed record View
    {
        public Color BackgroundColor { get; init; } = Color.Clear;
        public float CornerRadius { get; init; }
        public float BorderWidth { get; init; }
        public Color BorderColor { get; init; } = Color.Clear;

        public NativeAdView ToData() => new(ColourText(BackgroundColor), CornerRadius, BorderWidth, ColourText(BorderColor));
    }

    /// <summary>A text of the ad.</summary>
    public sealed record Text
    {
        public FontAsset FontName { get; init; } = new("fonts/DejaVuSans.ttf");
        public AdFontExtension FontExtension { get; init; } = AdFontExtension.TTF;
        public int FontSize { get; init; } = 14;
        public Color FontColor { get; init; } = Color.Black;
        public int NumberOfLines { get; init; } = 1;
        public float MinimumScaleFactor { get; init; } = 1f;
        public AdTextAlignment TextAlignment { get; init; } = AdTextAlignment.left;
        public bool Uppercased { get; init; }
        public bool Lowercased { get; init; }

        // The SDK loads the font by its file name: the asset's own name and the chosen extension.
        public NativeAdText ToData() => new(
            Path.GetFileNameWithoutExtension(FontName.Path) + "." + FontExtension.ToString().ToLowerInvariant(),
            FontSize, ColourText(FontColor), NumberOfLines, MinimumScaleFactor, TextAlignment.ToString(), Uppercased, Lowercased);
    }
}
