/*
 * Shows the stock as up to fourteen face-down tiles and lets the player draw one at a time. Build
 * lays out all tiles once, and Open only switches on as many as the stock holds. A tap goes to
 * Buy, which hides the tile, locks further taps and raises BuyCallback; BoughtTileToHand later
 * moves the real tile from that spot to the hand and unlocks. _canBuy and _lastBoughtTile carry
 * the state between those two calls.
 */
using System.Numerics;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Rendering;
using Dominoes.Framework.Tweening;
using Dominoes.Framework.Widgets;
using dominoes.model;

namespace dominoes.table;

/// <summary>The stock panel: with no play possible the player taps a face-down tile to draw it into the hand.</summary>
public sealed class BuyTilesPopup : Component
{
    private const int PerRow = 7;
    private readonly List<Node> _tiles = [];
    private readonly List<Node> _tilesContainers = [];
    /// <summary>
    /// False from a tap until the bought tile has reached the hand; Open also resets it.
    /// </summary>
    private bool _canBuy = true;
    private bool _isClosed = true;
    /// <summary>
    /// The tapped tile, kept until BoughtTileToHand takes it. Close leaves it alone, so the
    /// starting spot is still known if the panel closes first.
    /// </summary>
    private Node? _lastBoughtTile;
    private Node _panel = null!;
    private CanvasGroup _group = null!;

    public event Action<RectTransform> BuyCallback = _ => { };

    public bool IsOpen => !_isClosed;

    public IReadOnlyList<Node> StockTiles => _tiles;

    public static BuyTilesPopup Build(Node layer, string title)
    {
        ArgumentNullException.ThrowIfNull(layer);
        var root = TableUi.Shade(layer, "buyTiles");
        var popup = root.AddComponent(new BuyTilesPopup());
        popup._group = root.AddComponent(new CanvasGroup());
        // Over the player's own row and hand, never over the table: the open ends stay in sight while drawing.
        popup._panel = TableUi.Box(root, "panel", TableLayout.DrawPanel.Center, TableLayout.DrawPanel.Size, TablePalette.Panel, 24f, catches: true);
        popup._panel.Transform.SetAnchors(Vector2.Zero, Vector2.Zero);
        TableUi.Text(popup._panel, "title", title, new Vector2(0, 110), new Vector2(460, 36), 28f, TablePalette.PanelText, bold: true);
        for (var row = 0; row < 2; row++)
        {
            var container = popup._panel.AddChild($"row{row}");
            container.Transform.AnchoredPosition = new Vector2(0, 32 - (row * 100));
            popup._tilesContainers.Add(container);
            for (var i = 0; i < PerRow; i++)
            {
                // Seven tiles centred on the row: i runs 0 to 6, so x goes from -186 to 186 in
                // steps of 62, leaving gaps of 14 between tiles 48 wide.
                var tile = TableUi.Box(container, $"stock{(row * PerRow) + i}", new Vector2((i - 3) * 62f, 0), new Vector2(48, 90), TileSkins.Ivory, 10f, catches: true);
                tile.GetComponent<Image>()!.OutlineColor = TileSkins.IvoryEdge;
                var button = tile.AddComponent(new Button());
                var captured = tile;
                button.OnClick.Subscribe(_ => popup.Buy(captured));
                popup._tiles.Add(tile);
            }
        }
        return popup;
    }

    public void ChangeTilesSkin(int skinId)
    {
        // Only a skin with a white body gets the ordinary back; any other body colour gets the
        // black one.
        var back = TileSkins.BodyColor(skinId) == Color.White ? TileSkins.Back : TileSkins.BlackSkin;
        foreach (var tile in _tiles)
            tile.GetComponent<Image>()!.Color = back;
    }

    public void Open(int stockCount)
    {
        if (!_isClosed)
            return;
        _canBuy = true;
        _isClosed = false;
        Node.SetActive(true);
        Node.SetAsLastSibling();
        // The panel and its dim fade in together; the tiles stay where they are, so they can be tapped at once.
        Host.Tweens.Kill(_group);
        _group.BlocksRaycasts = true;
        _group.Alpha = 0f;
        Host.Tweens.Fade(_group, 1f, DominoesConstants.POPUP_TWEEN_DURATION, Ease.OutCubic);
        // A stock of 9 shows the whole first row and two tiles of the second; above 14, all
        // fourteen show. Every tile is set either way, which brings back those hidden by earlier
        // draws.
        for (var i = 0; i < _tiles.Count; i++)
            _tiles[i].SetActive(i < stockCount);
        _tilesContainers[1].SetActive(stockCount > PerRow);
    }

    public void Close()
    {
        if (_isClosed)
            return;
        _isClosed = true;
        // Closed at once for taps; the panel fades out over the table, unless it was opened again meanwhile.
        _group.BlocksRaycasts = false;
        // Stops a fade-in still under way, which would otherwise pull the alpha against this fade.
        Host.Tweens.Kill(_group);
        Host.Tweens.Fade(_group, 0f, DominoesConstants.POPUP_TWEEN_DURATION, Ease.OutCubic).OnComplete(() =>
        {
            if (_isClosed)
                Node.SetActive(false);
        });
    }

    public void Buy(Node tile)
    {
        ArgumentNullException.ThrowIfNull(tile);
        if (!_canBuy || _isClosed)
            return;
        // Locked before the event is raised, so a second tap, or a handler that calls Buy again,
        // does nothing.
        _canBuy = false;
        _lastBoughtTile = tile;
        tile.SetActive(false);
        BuyCallback(tile.Transform);
    }

    public void BoughtTileToHand(TileModel tileModel, ITileHolder outside, ITileHolder handTileHolder, Action callback)
    {
        ArgumentNullException.ThrowIfNull(outside);
        // Without a tap to go by, the move starts from the first stock tile still visible.
        var tile = _lastBoughtTile ?? _tiles.FirstOrDefault(t => t.ActiveInHierarchy);
        _lastBoughtTile = null;
        // With no starting spot or no tile outside to give, nothing can move. The callback still
        // runs, so whoever waits for the draw can go on, and the panel closes.
        if (tile is null || outside.Tiles.IsEmpty)
        {
            _canBuy = true;
            callback?.Invoke();
            Close();
            return;
        }
        // Already done for a tapped tile, but needed for one picked by the fallback.
        tile.SetActive(false);
        _canBuy = false;
        outside.GiveTileStartingFrom(tile.Transform, tileModel, handTileHolder, () =>
        {
            // Unlocked before the callback, so the next draw is possible by the time the caller
            // hears of this one.
            _canBuy = true;
            callback?.Invoke();
        });
    }
}
