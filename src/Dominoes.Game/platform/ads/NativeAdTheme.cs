using System.Text.Json.Serialization;

namespace dominoes.ads;

/// <summary>The look of a native ad as the SDK reads it: its boxes and texts.</summary>
public sealed record NativeAdTheme(
    [property: JsonPropertyName("backgroundView")] NativeAdView BackgroundView,
    [property: JsonPropertyName("adAttributionView")] NativeAdView AdAttributionView,
    [property: JsonPropertyName("adAttributionText")] NativeAdText AdAttributionText,
    [property: JsonPropertyName("adIconView")] NativeAdView AdIconView,
    [property: JsonPropertyName("adTitleView")] NativeAdView AdTitleView,
    [property: JsonPropertyName("adTitleText")] NativeAdText AdTitleText,
    [property: JsonPropertyName("adBodyView")] NativeAdView AdBodyView,
    [property: JsonPropertyName("adBodyText")] NativeAdText AdBodyText,
    [property: JsonPropertyName("adImageView")] NativeAdView AdImageView,
    [property: JsonPropertyName("adButtonView")] NativeAdView AdButtonView,
    [property: JsonPropertyName("adButtonText")] NativeAdText AdButtonText);
