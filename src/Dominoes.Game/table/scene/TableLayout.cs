using System.Numerics;
using Dominoes.Framework.Rendering;

namespace dominoes.table;

/// <summary>
/// Where the table's parts sit on the 540 x 960 portrait canvas (y up), in bands that never overlap: the header,
/// the top seat's row, the table between the side hands, the player's row (picture, turn badge, stock count, undo)
/// and the player's hand. The window only scales the canvas, so the bands hold at any window size.
/// </summary>
public sealed class TableLayout
{
    private static readonly Vector2 HudSize = new(86f, 104f);
    private static readonly Vector2 CountSize = new(40f, 30f);
    private static readonly Vector2 SideHandSize = new(44f, 400f);

    // The bands, bottom to top.
    private const float PlayerRowY = 224f;
    private const float TableBottom = 282f;
    private const float TableTop = 778f;
    private const float TopRowY = 836f;
    private const float TableMiddle = (TableBottom + TableTop) / 2f;

    private TableLayout(bool twoPlayers)
    {
        TwoPlayers = twoPlayers;
        // Four players: the left seat's picture and count take the top row's left end, so the top hand is shorter.
        var topHand = twoPlayers ? Centred(225f, 846f, 350f, 68f) : Centred(270f, 846f, 250f, 68f);
        Hands =
        [
            Centred(270f, 92f, 520f, 150f),
            Centred(25f, TableMiddle, SideHandSize),
            topHand,
            Centred(515f, TableMiddle, SideHandSize),
        ];
        Huds =
        [
            Centred(50f, PlayerRowY, HudSize),
            Centred(50f, TopRowY, HudSize),
            Centred(490f, TopRowY, HudSize),
            Centred(490f, PlayerRowY, HudSize),
        ];
        // A face-down hand says how many tiles it holds beside its seat's picture; the side seats of a two-player
        // match are empty and show none.
        Counts =
        [
            null,
            twoPlayers ? null : Centred(116f, 846f, CountSize),
            Centred(424f, 846f, CountSize),
            twoPlayers ? null : Centred(424f, 234f, CountSize),
        ];
    }

    public static TableLayout TwoSeats { get; } = new(twoPlayers: true);

    public static TableLayout FourSeats { get; } = new(twoPlayers: false);

    public bool TwoPlayers { get; }

    public static RectF Header { get; } = Centred(270f, 925f, 540f, 70f);

    /// <summary>The face-down stock the drawn tiles fly from, under the header.</summary>
    public static RectF Stock { get; } = Centred(270f, 925f, 92f, 177f);

    /// <summary>The felt the tiles are laid on: clear of every hand, picture and button.</summary>
    public static RectF Table { get; } = RectF.FromMinMax(new Vector2(50f, TableBottom), new Vector2(490f, TableTop));

    public static RectF CornerPoints { get; } = Centred(270f, 796f, 150f, 26f);

    public static RectF StockCount { get; } = Centred(330f, 200f, 100f, 36f);

    public static RectF Undo { get; } = Centred(330f, 248f, 100f, 40f);

    /// <summary>The chat button of an online match, in the header beside the menu, where the draw panel never covers it.</summary>
    public static RectF Chat { get; } = Centred(324f, 925f, 46f, 46f);

    public static RectF Bonus { get; } = Centred(270f, TableMiddle, 120f, 56f);

    /// <summary>The "draw a tile" panel: over the player's row and hand, so the open ends stay in sight.</summary>
    public static RectF DrawPanel { get; } = Centred(270f, 140f, 500f, 270f);

    /// <summary>The round-end native ad's band, under the end-of-round popup where the banner otherwise sits.</summary>
    public static RectF RoundEndAd { get; } = Centred(270f, 25f, 480f, 46f);

    /// <summary>The hands by seat: the player, left, top, right.</summary>
    public IReadOnlyList<RectF> Hands { get; }

    /// <summary>Each seat's picture, clock and bubbles.</summary>
    public IReadOnlyList<RectF> Huds { get; }

    /// <summary>Each face-down hand's tile count, or null where none shows.</summary>
    public IReadOnlyList<RectF?> Counts { get; }

    public static TableLayout For(bool twoPlayers) => twoPlayers ? TwoSeats : FourSeats;

    private static RectF Centred(float x, float y, Vector2 size) => Centred(x, y, size.X, size.Y);

    private static RectF Centred(float x, float y, float width, float height) =>
        new(x - (width / 2f), y - (height / 2f), width, height);
}
