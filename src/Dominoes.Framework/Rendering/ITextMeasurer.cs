using System.Numerics;

namespace Dominoes.Framework.Rendering;

/// <summary>Measures a single line of text, so labels can wrap, align and fit.</summary>
public interface ITextMeasurer
{
    /// <summary>Width and height of one line in canvas units; <paramref name="font"/> is a font file path, or null for the default font.</summary>
    Vector2 MeasureText(string text, string? font, float size);
}
