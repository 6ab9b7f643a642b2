using System.Numerics;
using Raylib_cs;
using Color = Dominoes.Framework.Rendering.Color;
using dominoes.view;

namespace Dominoes.Desktop;

public sealed partial class RaylibRenderer
{
    /// <summary>The font used when a label names none.</summary>
    public const string DefaultFont = UiPalette.Font;

    /// <summary>The bold face of the default font.</summary>
    public const string BoldFont = UiPalette.BoldFont;

    // Glyphs are rasterised once at this height and scaled with a bilinear filter when drawn.
    private const int FontPixels = 64;

    private readonly Dictionary<string, Font> _fonts = new(StringComparer.Ordinal);

    /// <summary>Loads the default fonts now, so the first frame does not wait for them.</summary>
    public void PreloadFonts()
    {
        FontFor(null);
        FontFor(BoldFont);
    }

    /// <inheritdoc />
    public Vector2 MeasureText(string text, string? font, float size)
    {
        if (text.Length == 0 || size <= 0f)
            return new Vector2(0f, Math.Max(size, 0f));
        // The font scales linearly, so measuring at the canvas size gives canvas units.
        return Raylib.MeasureTextEx(FontFor(font), text, size, 0f);
    }

    /// <summary>Hears every text drawn, as it is drawn (a scripted run waits for what the game shows).</summary>
    public Action<string>? TextDrawn { get; set; }

    /// <inheritdoc />
    public void DrawText(string text, string? font, float size, Vector2 topLeft, float rotation, Color color)
    {
        if (text.Length == 0 || size <= 0f)
            return;
        TextDrawn?.Invoke(text);
        Raylib.DrawTextPro(FontFor(font), text, _screen.Point(topLeft), Vector2.Zero,
            ScreenSpace.Rotation(rotation), _screen.Length(size), 0f, ToRaylib(color));
    }

    private Font FontFor(string? path)
    {
        var key = path ?? DefaultFont;
        if (_fonts.TryGetValue(key, out var cached))
            return cached;
        var font = Load(key) ?? (key == DefaultFont ? Raylib.GetFontDefault() : FontFor(null));
        _fonts[key] = font;
        return font;
    }

    private Font? Load(string path)
    {
        var fallback = path == DefaultFont ? "raylib's built-in font" : "the default font";
        if (AssetFile(path, "Font", $"its text is drawn in {fallback}") is not { } file)
            return null;
        var glyphs = FontGlyphs.Codepoints;
        var font = Raylib.LoadFontEx(file, FontPixels, glyphs, glyphs.Length);
        if (!Raylib.IsFontValid(font))
        {
            _log.Warning($"Font \"{path}\" at \"{file}\" could not be read; its text is drawn in {fallback}.");
            return null;
        }
        // Mipmaps keep small text from shimmering: one 64-pixel atlas serves every size on screen.
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    private void UnloadFonts()
    {
        var defaultFont = Raylib.GetFontDefault();
        foreach (var font in _fonts.Values.Distinct())
        {
            // raylib owns its built-in font and frees it with the window.
            if (font.Texture.Id != defaultFont.Texture.Id)
                Raylib.UnloadFont(font);
        }
        _fonts.Clear();
    }
}
