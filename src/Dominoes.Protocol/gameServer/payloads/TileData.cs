using System.Text.Json.Serialization;

namespace dominoes.protocol;

/// <summary>A tile by its pips: the minor end "left", the major end "right".</summary>
public sealed record TileData(
    [property: JsonPropertyName("left")] int Left,
    [property: JsonPropertyName("right")] int Right);
