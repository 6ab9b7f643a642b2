namespace Dominoes.Framework.Widgets;

/// <summary>How an image without a texture fills its rectangle.</summary>
public enum ImageShape
{
    /// <summary>A plain rectangle.</summary>
    Rectangle,
    /// <summary>A rectangle with rounded corners.</summary>
    Rounded,
    /// <summary>A circle (or the largest circle that fits).</summary>
    Circle,
}
