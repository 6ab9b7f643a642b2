using System.Numerics;

namespace Dominoes.Framework.Rendering;

/// <summary>A deterministic stand-in for a font's metrics: each character is half as wide as the size.</summary>
public sealed class HeadlessTextMeasurer : ITextMeasurer
{
    /// <inheritdoc />
    public Vector2 MeasureText(string text, string? font, float size) => new(text.Length * size * 0.5f, size);
}
