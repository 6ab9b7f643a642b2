namespace dominoes.ads;

/// <summary>The area of a screen reserved for a native ad (its element rectangles come with the ads themselves).</summary>
public interface INativeAdPlacementUI
{
    string Name { get; }
}
