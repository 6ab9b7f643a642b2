/*
 * Gives the table's views their fixed colours and turns a background id or a team number into one
 * of them. Felt and Header are parallel: an id picks the same position in both, so they must keep
 * the same length and order.
 */
using Dominoes.Framework.Rendering;
using dominoes.view;

namespace dominoes.table;

/// <summary>The table's colours, one consistent set: felt by background id, the header over it, the two teams.</summary>
public static class TablePalette
{
    public static readonly IReadOnlyList<Color> Felt = [UiPalette.Felt, Color.FromHex("#1F4E79"), Color.FromHex("#6B1E2E")];
    public static readonly IReadOnlyList<Color> Header = [Color.FromHex("#124A27"), Color.FromHex("#143555"), Color.FromHex("#4A1420")];
    public static readonly Color Team0 = Color.FromHex("#3FA7FF");
    public static readonly Color Team1 = Color.FromHex("#FF5A5A");
    public static readonly Color Panel = UiPalette.Ivory;
    public static readonly Color PanelText = Color.FromHex("#22262C");
    public static readonly Color Button = Color.FromHex("#F2B233");
    public static readonly Color Light = Color.FromHex("#F4F1E8");
    public static readonly Color Shade = Color.FromHex("#00000080");

    /// <summary>
    /// An id out of range falls to the nearest end: -1 gives entry 0, 7 gives entry 2.
    /// </summary>
    public static Color FeltOf(int id) => Felt[Math.Clamp(id, 0, Felt.Count - 1)];

    public static Color HeaderOf(int id) => Header[Math.Clamp(id, 0, Header.Count - 1)];

    /// <summary>
    /// Parity decides: 0 and 2 get Team0; 1, 3 and -1 get Team1.
    /// </summary>
    public static Color TeamColor(int team) => team % 2 == 0 ? Team0 : Team1;
}
