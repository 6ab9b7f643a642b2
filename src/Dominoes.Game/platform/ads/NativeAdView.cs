using System.Text.Json.Serialization;

namespace dominoes.ads;

/// <summary>The look of one box of a native ad; colours as "#RRGGBB".</summary>
public sealed record NativeAdView(
    [property: JsonPropertyName("backgroundColor")] string BackgroundColor,
    [property: JsonPropertyName("cornerRadius")] float CornerRadius,
    [property: JsonPropertyName("borderWidth")] float BorderWidth,
    [property: JsonPropertyName("borderColor")] string BorderColor);
