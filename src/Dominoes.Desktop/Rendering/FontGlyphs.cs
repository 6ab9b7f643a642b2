namespace Dominoes.Desktop;

/// <summary>The characters rasterised from each font: what the game's languages write, and common punctuation.</summary>
public static class FontGlyphs
{
    private static readonly (int First, int Last)[] Ranges =
    [
        (0x0020, 0x007E), // ASCII
        (0x00A0, 0x00FF), // Latin-1: German, French, Italian, Portuguese, Spanish
        (0x0100, 0x017F), // Latin Extended-A: Turkish
        (0x0400, 0x045F), // Cyrillic: Russian
        (0x060C, 0x066D), // Arabic letters, marks, digits and punctuation (drawn unshaped)
        (0x2010, 0x2027), // dashes, quotes, bullet, ellipsis
        (0x2030, 0x203A), // per mille, guillemets
        (0x20AC, 0x20AC), // euro
        (0x2190, 0x2193), // arrows
        (0x2713, 0x2717), // check and cross marks
        (0xFFFD, 0xFFFD), // replacement character
    ];

    /// <summary>Every codepoint to rasterise, in ascending order.</summary>
    public static int[] Codepoints { get; } = Ranges.SelectMany(r => Enumerable.Range(r.First, r.Last - r.First + 1)).ToArray();
}
