using System.Text.Json.Serialization;

namespace dominoes.ads;

/// <summary>The look of one text of a native ad: the font file's name with its extension, a "#RRGGBB" colour.</summary>
public sealed record NativeAdText(
    [property: JsonPropertyName("fontName")] string FontName,
    [property: JsonPropertyName("fontSize")] int FontSize,
    [property: JsonPropertyName("fontColor")] string FontColor,
    [property: JsonPropertyName("numberOfLines")] int NumberOfLines,
    [property: JsonPropertyName("minimumScaleFactor")] float MinimumScaleFactor,
    [property: JsonPropertyName("textAlignment")] string TextAlignment,
    [property: JsonPropertyName("uppercased")] bool Uppercased,
    [property: JsonPropertyName("lowercased")] bool Lowercased);
