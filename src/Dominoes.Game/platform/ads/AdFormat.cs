/*
 * Carries the layout the SDK gets as JSON, filled by NativeAdUtils. The outer position is measured
 * from the display's corner, a part's position from the container's corner: a container at (100,
 * 200) and a part at (120, 230) give the part (20, 30).
 */
using System.Text.Json.Serialization;

namespace dominoes.ads;

/// <summary>Where a native ad and its parts go, in pixels of the display's own resolution, origin at the top left.</summary>
public sealed record AdFormat(
    [property: JsonPropertyName("position")] AdFormat.AdPosition Position,
    [property: JsonPropertyName("size")] AdFormat.AdSize Size,
    [property: JsonPropertyName("design")] AdFormat.AdDesign Design)
{
    public sealed record AdPosition([property: JsonPropertyName("x")] float X, [property: JsonPropertyName("y")] float Y);

    public sealed record AdSize([property: JsonPropertyName("width")] float Width, [property: JsonPropertyName("height")] float Height);

    public sealed record AdDesignElement([property: JsonPropertyName("position")] AdPosition Position, [property: JsonPropertyName("size")] AdSize Size)
    {
        /// <summary>
        /// Stands for a part the screen lacks, so the JSON still has an object for it, not null.
        /// </summary>
        public static AdDesignElement None { get; } = new(new AdPosition(0f, 0f), new AdSize(0f, 0f));
    }

    /// <summary>
    /// All six share one type, so swapped positional arguments still compile and only misplace the
    /// parts.
    /// </summary>
    public sealed record AdDesign(
        [property: JsonPropertyName("adAttribution")] AdDesignElement AdAttribution,
        [property: JsonPropertyName("adIcon")] AdDesignElement AdIcon,
        [property: JsonPropertyName("adTitle")] AdDesignElement AdTitle,
        [property: JsonPropertyName("adBody")] AdDesignElement AdBody,
        [property: JsonPropertyName("adMedia")] AdDesignElement AdMedia,
        [property: JsonPropertyName("adButton")] AdDesignElement AdButton);
}
