using Dominoes.Framework.Nodes;
using Dominoes.Framework.Rendering;

namespace dominoes.ads;

/// <summary>The area of a screen reserved for a native ad: the canvas it is drawn on, the container and the ad's parts (any may be missing).</summary>
public interface INativeAdPlacementUI
{
    /// <summary>How the interface canvas holding the placement sits in the window now.</summary>
    Viewport Canvas { get; }

    RectTransform AdContainer { get; }

    RectTransform? AdAttribution { get; }

    RectTransform? AdIcon { get; }

    RectTransform? AdTitle { get; }

    RectTransform? AdBody { get; }

    RectTransform? AdMedia { get; }

    RectTransform? AdButton { get; }
}
