using System.Text.Json.Serialization;

namespace dominoes.ads;

/// <summary>The layout of a native ad for each orientation of the display; the game writes the same one into all five.</summary>
public sealed record NativeAdFormat(
    [property: JsonPropertyName("portrait")] AdFormat Portrait,
    [property: JsonPropertyName("portraitUpsidedown")] AdFormat PortraitUpsidedown,
    [property: JsonPropertyName("landscapeLeft")] AdFormat LandscapeLeft,
    [property: JsonPropertyName("landscapeRight")] AdFormat LandscapeRight,
    [property: JsonPropertyName("fallbackOrientation")] AdFormat FallbackOrientation)
{
    /// <summary>One layout for every orientation.</summary>
    public static NativeAdFormat All(AdFormat format) => new(format, format, format, format, format);
}
