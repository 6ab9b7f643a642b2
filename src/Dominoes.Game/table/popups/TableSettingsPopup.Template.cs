/*
 * Lays out the table settings popup and ties its buttons to the popup component. BuildTemplate
 * adds the component first, because it supplies the translations and is the target of the button
 * callbacks, then fills its private fields with the widgets made along the way. Choice and Preview
 * make the skin swatches, and BuildSwitches adds the sound and speed rows. The rest of the class
 * relies on the order of the button arrays, where an index is the skin id, and on the selection
 * mark being a swatch button's first child.
 */
using System.Numerics;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Rendering;
using Dominoes.Framework.Widgets;
using dominoes.core.localization;
using dominoes.view;

namespace dominoes.table;

public sealed partial class TableSettingsPopup
{
    /// <summary>Where the popup system finds the template.</summary>
    public const string TemplatePath = "popups/TableSettings";

    private Label _gameTypeTitle = null!;
    /// <summary>
    /// Empty until the template fills them; the position in each array is the skin id that is
    /// stored and marked.
    /// </summary>
    private Button[] _tilesButtons = [];
    private Button[] _tableBackgroundButtons = [];
    private TableSettingsPopupPlayerHUD[] _playersAvatars = [];

    public static Prefab Template { get; } = new("TableSettingsPopup", BuildTemplate);

    public IReadOnlyList<Button> TilesButtons => _tilesButtons;

    public IReadOnlyList<Button> BackgroundButtons => _tableBackgroundButtons;

    private static void BuildTemplate(Node root)
    {
        root.Transform.Stretch();
        root.AddComponent(new DominoesViewElement { IsRoot = true });
        var popup = root.AddComponent<TableSettingsPopup>();
        var localization = popup._localizationService;
        var panel = TablePopupArt.Panel(root, Vector2.Zero, new Vector2(500f, 580f)).Node;
        TablePopupArt.Text(panel, "Title", new Vector2(0f, 250f), new Vector2(400f, 40f), 30f, UiPalette.Text, localization.Translate("table_settings:"));
        popup._gameTypeTitle = TablePopupArt.Text(panel, "GameType", new Vector2(0f, 210f), new Vector2(400f, 32f), 24f, UiPalette.Accent);

        // One row of players, the local team first: the player, the partner, then the two opponents.
        var seats = TablePopupArt.Box(panel, "Seats", new Vector2(0f, 122f), new Vector2(450f, 130f), TablePopupArt.Row, 16f).Node;
        // Slots are 112 apart and 110 wide, so neighbours keep a gap of 2 and the outer edge, at
        // 223, stays inside the box's 225. Init addresses the players by this order.
        popup._playersAvatars = [.. new[] { -168f, -56f, 56f, 168f }.Select((x, i) => TableSettingsPopupPlayerHUD.Build(seats, $"Player{i}", new Vector2(x, 0f)))];

        TablePopupArt.Text(panel, "TilesTitle", new Vector2(0f, 38f), new Vector2(400f, 26f), 20f, UiPalette.MutedText, localization.Translate("tile_skin:"));
        // Ids 0, 1 and 2 land at -110, 0 and 110, centred for three swatches; a fourth at 220
        // would reach 265, past the panel's edge at 250. Each callback captures its own i, as the
        // lambda parameter is new for each element.
        popup._tilesButtons = [.. Enumerable.Range(0, TileSkins.Count).Select(i => Choice(panel, $"Tile{i}", new Vector2((i - 1) * 110f, -4f), UiPalette.Secondary, () => popup.SelectTilesSkin(i)))];
        for (var i = 0; i < popup._tilesButtons.Length; i++)
            Preview(popup._tilesButtons[i].Node, i);
        TablePopupArt.Text(panel, "TableTitle", new Vector2(0f, -48f), new Vector2(400f, 26f), 20f, UiPalette.MutedText, localization.Translate("table_background:"));
        // Placed by the same rule as the tile swatches, with the felt's own colour as the preview.
        popup._tableBackgroundButtons = [.. Enumerable.Range(0, TablePalette.Felt.Count).Select(i => Choice(panel, $"Table{i}", new Vector2((i - 1) * 110f, -90f), TablePalette.FeltOf(i), () => popup.SelectBackgroundSkin(i)))];
        popup.BuildSwitches(panel);

        TablePopupArt.Button(panel, "Leave", new Vector2(0f, -248f), new Vector2(300f, 56f), UiPalette.Danger, localization.Translate("leave_game:"), popup.LeaveGame);
        var close = ViewBuilders.CloseButton(panel, "Close", 48f);
        // Anchoring to the top right corner comes first, because the offset on the next line is
        // measured from there.
        close.Transform.SetAnchors(Vector2.One, Vector2.One);
        close.Transform.AnchoredPosition = new Vector2(-34f, -34f);
        close.OnClick.Subscribe(_ => popup.StartClosing());
        // Lets the back key act as this button, on the second back-flow layer.
        close.Node.AddComponent<ButtonBackFlowElement>().Layer = BackFlowLayer.Layer2;
    }

    // A small domino in the skin, lying across its swatch.
    private static void Preview(Node swatch, int skinId)
    {
        // Added after the mark and the swatch, so the mark stays the first child.
        var node = TablePopupArt.Place(swatch, "Preview", Vector2.Zero, EndRoundTile.Size);
        node.Transform.LocalRotation = 90f;
        var tile = EndRoundTile.Build(node);
        // The same 3-5 tile is used for each swatch, so they differ by skin alone.
        tile.Model = dominoes.model.TileModel.Create(3, 5);
        tile.ChangeSkin(skinId);
    }

    // A swatch whose first child is its selection mark.
    private static Button Choice(Node panel, string name, Vector2 at, Color color, Action onClick)
    {
        var node = TablePopupArt.Place(panel, name, at, new Vector2(90f, 60f));
        // Must be created before the swatch: Mark looks it up as child 0. It is 12 larger each
        // way, so when active it shows as a rim 6 wide around the swatch.
        var mark = TablePopupArt.Box(node, "Mark", Vector2.Zero, new Vector2(98f, 68f), UiPalette.Accent, 14f).Node;
        // Hidden until Start or a selection calls ShowMark.
        mark.SetActive(false);
        var swatch = TablePopupArt.Box(node, "Swatch", Vector2.Zero, new Vector2(86f, 56f), color, 12f, catches: true);
        var button = node.AddComponent(new Button { TargetGraphic = swatch });
        button.OnClick.Subscribe(_ => onClick());
        return button;
    }
}
