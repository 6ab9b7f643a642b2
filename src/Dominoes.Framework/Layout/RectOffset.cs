namespace Dominoes.Framework.Layout;

/// <summary>Padding inside a layout group, in canvas units.</summary>
/// <param name="Left">Space on the left.</param>
/// <param name="Right">Space on the right.</param>
/// <param name="Top">Space at the top.</param>
/// <param name="Bottom">Space at the bottom.</param>
public readonly record struct RectOffset(float Left, float Right, float Top, float Bottom)
{
    /// <summary>The same padding on every side.</summary>
    public static RectOffset All(float value) => new(value, value, value, value);
}
