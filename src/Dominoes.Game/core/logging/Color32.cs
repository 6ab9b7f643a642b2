using Dominoes.Framework.Rendering;

namespace QuillogCore;

/// <summary>A colour with 8 bits per channel, as the console's colour tags write it.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A)
{
    /// <summary>Clamps each channel to 0..1 and rounds channel × 255 to the nearest integer, halves to the even one.</summary>
    public static Color32 From(Color color) => new(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));

    public Color ToColor() => new(R / 255f, G / 255f, B / 255f, A / 255f);

    private static byte ToByte(float channel) =>
        (byte)Math.Round(Math.Clamp(channel, 0f, 1f) * 255.0, MidpointRounding.ToEven);
}
