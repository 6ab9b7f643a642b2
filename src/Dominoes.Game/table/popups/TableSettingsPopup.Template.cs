using System.Numerics;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Rendering;
using Dominoes.Framework.Widgets;
using dominoes.view;

namespace dominoes.table;

public sealed partial class TableSettingsPopup
{
    /// <summary>Where the popup system finds the template.</summary>
    public const string TemplatePath = "popups/TableSettings";

    private Label _gameTypeTitle = null!;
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
        var panel = TablePopupArt.Panel(root, Vector2.Zero, new Vector2(500f, 720f)).Node;
        TablePopupArt.Text(panel, "Title", new Vector2(0f, 318f), new Vector2(400f, 40f), 30f, UiPalette.Text, localization.Translate("table_settings:"));
        popup._gameTypeTitle = TablePopupArt.Text(panel, "GameType", new Vector2(0f, 276f), new Vector2(400f, 32f), 24f, UiPalette.Accent);

        // The HUDs sit as the seats do: bottom, left, top, right.
        var seats = TablePopupArt.Box(panel, "Seats", new Vector2(0f, 130f), new Vector2(440f, 240f), TablePopupArt.Row, 16f).Node;
        popup._playersAvatars =
        [
            TableSettingsPopupPlayerHUD.Build(seats, "Player0", new Vector2(0f, -52f)),
            TableSettingsPopupPlayerHUD.Build(seats, "Player1", new Vector2(-150f, 0f)),
            TableSettingsPopupPlayerHUD.Build(seats, "Player2", new Vector2(0f, 52f)),
            TableSettingsPopupPlayerHUD.Build(seats, "Player3", new Vector2(150f, 0f)),
        ];

        TablePopupArt.Text(panel, "TilesTitle", new Vector2(0f, -12f), new Vector2(400f, 26f), 20f, UiPalette.MutedText, localization.Translate("tile_skin:"));
        popup._tilesButtons = [.. Enumerable.Range(0, TileSkins.Count).Select(i => Choice(panel, $"Tile{i}", new Vector2((i - 1) * 110f, -54f), TileSkins.BodyColor(i) * (i == 1 ? Color.White : TileSkins.Ivory), () => popup.SelectTilesSkin(i)))];
        TablePopupArt.Text(panel, "TableTitle", new Vector2(0f, -98f), new Vector2(400f, 26f), 20f, UiPalette.MutedText, localization.Translate("table_background:"));
        popup._tableBackgroundButtons = [.. Enumerable.Range(0, TablePalette.Felt.Count).Select(i => Choice(panel, $"Table{i}", new Vector2((i - 1) * 110f, -140f), TablePalette.FeltOf(i), () => popup.SelectBackgroundSkin(i)))];
        popup.BuildSwitches(panel);

        TablePopupArt.Button(panel, "Leave", new Vector2(0f, -306f), new Vector2(300f, 56f), UiPalette.Danger, localization.Translate("leave_game:"), popup.LeaveGame);
        var close = ViewBuilders.CloseButton(panel, "Close", 48f);
        close.Transform.SetAnchors(Vector2.One, Vector2.One);
        close.Transform.AnchoredPosition = new Vector2(-34f, -34f);
        close.OnClick.Subscribe(_ => popup.StartClosing());
        close.Node.AddComponent<ButtonBackFlowElement>().Layer = BackFlowLayer.Layer2;
    }

    // A swatch whose first child is its selection mark.
    private static Button Choice(Node panel, string name, Vector2 at, Color color, Action onClick)
    {
        var node = TablePopupArt.Place(panel, name, at, new Vector2(90f, 60f));
        var mark = TablePopupArt.Box(node, "Mark", Vector2.Zero, new Vector2(98f, 68f), UiPalette.Accent, 14f).Node;
        mark.SetActive(false);
        var swatch = TablePopupArt.Box(node, "Swatch", Vector2.Zero, new Vector2(86f, 56f), color, 12f, catches: true);
        var button = node.AddComponent(new Button { TargetGraphic = swatch });
        button.OnClick.Subscribe(_ => onClick());
        return button;
    }
}
