using Dominoes.Framework.Rendering;

namespace dominoes.table;

/// <summary>The tiles' colours: ivory faces with dark pips, a black set with white pips, and a set coloured by pip count.</summary>
public static class TileSkins
{
    public const int Count = 3;

    public static readonly Color Ivory = Color.FromHex("#F4EEDC");
    public static readonly Color IvoryEdge = Color.FromHex("#C9BFA4");
    public static readonly Color BlackSkin = Color.FromHex("#23262B");
    public static readonly Color Highlight = Color.FromHex("#FFD54A");
    public static readonly Color MainHighlight = Color.FromHex("#4CE08A");
    public static readonly Color Back = Color.FromHex("#B8412F");
    public static readonly Color BackEdge = Color.FromHex("#7E2A1E");
    private static readonly Color DarkPip = Color.FromHex("#1E2228");

    /// <summary>Pip colour by skin id (skin 2 uses <see cref="SpecialColors"/>).</summary>
    public static readonly IReadOnlyList<Color> PipColors =
    [
        DarkPip,
        Ivory,
        DarkPip,
    ];

    /// <summary>Pip colour of skin 2 by the number of pips shown less one (a blank and a one share the first).</summary>
    public static readonly IReadOnlyList<Color> SpecialColors =
    [
        Color.FromHex("#E0453A"),
        Color.FromHex("#2F7DE1"),
        Color.FromHex("#2BA55B"),
        Color.FromHex("#8A4FD0"),
        Color.FromHex("#E08A1E"),
        Color.FromHex("#1FA3A3"),
    ];

    public static Color BodyColor(int skinId) => skinId == 1 ? BlackSkin : Color.White;
}
