using System.Text;

namespace dominoes.server.identity;

/// <summary>
/// A signed-in player's picture: a disc in a colour of their own with the initials of their name in white, drawn
/// here pixel by pixel (the server has no drawing library) and written as a PNG.
/// </summary>
internal static class AvatarPicture
{
    public const int Size = 512;

    /// <summary>The picture of a name; the key picks the disc's colour, so two players of one name still look apart.</summary>
    public static byte[] Draw(string name, string key)
    {
        var pixels = new byte[Size * Size * 4];
        var (red, green, blue) = Colour(key);
        DrawDisc(pixels, red, green, blue);
        DrawText(pixels, Initials(name));
        return PngImage.Encode(Size, Size, pixels);
    }

    /// <summary>The first drawable letter of the first word and of the last, upper case, accents dropped.</summary>
    public static string Initials(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var letters = name.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries).Select(Letter).Where(l => l is not null).ToList();
        return letters.Count switch
        {
            0 => "",
            1 => letters[0]!.Value.ToString(),
            _ => string.Concat(letters[0], letters[^1]),
        };
    }

    private static char? Letter(string word)
    {
        foreach (var rune in word.Normalize(NormalizationForm.FormD).EnumerateRunes())
        {
            if (!Rune.IsLetterOrDigit(rune))
                continue;
            var upper = Rune.ToUpperInvariant(rune);
            return upper.IsBmp && AvatarGlyphs.Has((char)upper.Value) ? (char)upper.Value : null;
        }
        return null;
    }

    private static void DrawDisc(byte[] pixels, byte red, byte green, byte blue)
    {
        const double Centre = Size / 2.0;
        const double Radius = (Size / 2.0) - 2;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var dx = x + 0.5 - Centre;
                var dy = y + 0.5 - Centre;
                // The edge pixel is covered as far as the circle passes through it: a smooth rim without supersampling.
                var cover = Math.Clamp(Radius - Math.Sqrt((dx * dx) + (dy * dy)) + 0.5, 0, 1);
                if (cover <= 0)
                    continue;
                var at = ((y * Size) + x) * 4;
                (pixels[at], pixels[at + 1], pixels[at + 2], pixels[at + 3]) = (red, green, blue, (byte)Math.Round(cover * 255));
            }
        }
    }

    private static void DrawText(byte[] pixels, string text)
    {
        if (text.Length == 0)
            return;
        var columns = (text.Length * AvatarGlyphs.Width) + (text.Length - 1);
        // Inside the disc with a margin: the text's box stays within the circle's inscribed square.
        var cell = Math.Min(Size * 0.56 / columns, Size * 0.40 / AvatarGlyphs.Height);
        var cellSize = (int)cell;
        var left = (Size - (columns * cellSize)) / 2;
        var top = (Size - (AvatarGlyphs.Height * cellSize)) / 2;
        for (var i = 0; i < text.Length; i++)
        {
            var glyphLeft = left + (i * (AvatarGlyphs.Width + 1) * cellSize);
            for (var row = 0; row < AvatarGlyphs.Height; row++)
            {
                for (var column = 0; column < AvatarGlyphs.Width; column++)
                {
                    if (AvatarGlyphs.IsSet(text[i], column, row))
                        Fill(pixels, glyphLeft + (column * cellSize), top + (row * cellSize), cellSize);
                }
            }
        }
    }

    private static void Fill(byte[] pixels, int left, int top, int size)
    {
        for (var y = top; y < top + size; y++)
        {
            for (var x = left; x < left + size; x++)
            {
                var at = ((y * Size) + x) * 4;
                pixels[at] = pixels[at + 1] = pixels[at + 2] = 255;
            }
        }
    }

    // A hue from the key's FNV-1a hash, at a saturation and lightness where white letters read well.
    private static (byte Red, byte Green, byte Blue) Colour(string key)
    {
        var hash = 2166136261u;
        foreach (var octet in Encoding.UTF8.GetBytes(key))
            hash = (hash ^ octet) * 16777619u;
        var hue = hash % 360 / 60.0;
        const double Saturation = 0.55;
        const double Lightness = 0.45;
        var chroma = (1 - Math.Abs((2 * Lightness) - 1)) * Saturation;
        var second = chroma * (1 - Math.Abs((hue % 2) - 1));
        var (r, g, b) = (int)hue switch
        {
            0 => (chroma, second, 0.0),
            1 => (second, chroma, 0.0),
            2 => (0.0, chroma, second),
            3 => (0.0, second, chroma),
            4 => (second, 0.0, chroma),
            _ => (chroma, 0.0, second),
        };
        var m = Lightness - (chroma / 2);
        return (Byte(r + m), Byte(g + m), Byte(b + m));
    }

    private static byte Byte(double unit) => (byte)Math.Round(Math.Clamp(unit, 0, 1) * 255, MidpointRounding.AwayFromZero);
}
