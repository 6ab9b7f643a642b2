/*
 * Builds the rules popup's node tree and registers it as a template with its popup row. Build lays
 * the pages side by side in a masked scroller, puts a CoachmarkController beside that scroller,
 * and then adds one clickable pin per page. PageTerms drives it all: its length sets the content
 * width, the number of pages and the number of pins, and its order ties pin i to page i.
 */
using System.Numerics;
using dominoes.view;
using dominoes.view.popupSystem;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Rendering;
using Dominoes.Framework.Widgets;

namespace dominoes.lobby;

/// <summary>The rules popup: one page per variant on a horizontal scroller that snaps, with a marker per page.</summary>
public static class CoachmarkGameplayTemplate
{
    public const string Path = "popups/CoachmarkGameplay";
    public const float PageWidth = 400f;

    /// <summary>
    /// Adding a term here adds its page and pin; no other count needs changing.
    /// </summary>
    public static readonly string[] PageTerms =
    [
        "dominoes_classic_rules_message:",
        "dominoes_block_rules_message:",
        "dominoes_all_fives_rules_message:",
        "dominoes_turbo_rules_message:",
    ];

    public static PopupTemplate Template { get; } = new(Path, new Prefab("CoachmarkGameplay", Build));

    public static ConceptMapping Row { get; } = StandardPopups.Row(PopupIdAssets.CoachmarkGameplay, PopupGroups.Dialogs, ServiceLevel.Expedit, Path);

    private static void Build(Node root)
    {
        var (view, panel) = PopupParts.Frame(root, new Vector2(460f, 420f));
        var title = LobbyArt.Place(panel, "Title", new Vector2(0.5f, 0.5f), new Vector2(0f, 160f), new Vector2(380f, 50f));
        LobbyArt.Text(title, "rules_title:", 32f, UiPalette.Text, bold: true);

        var pages = LobbyArt.Place(panel, "Pages", new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(PageWidth, 220f));
        pages.AddComponent(new RectMask());
        var content = pages.AddChild("Content");
        // Anchored to the viewport's left edge and stretched over its height, so the zero height
        // in SizeDelta means full height. Four pages of 400 make the content 1600 wide.
        content.Transform.SetAnchors(Vector2.Zero, new Vector2(0f, 1f));
        content.Transform.Pivot = new Vector2(0f, 0.5f);
        content.Transform.SizeDelta = new Vector2(PageWidth * PageTerms.Length, 0f);
        for (var i = 0; i < PageTerms.Length; i++)
        {
            // Page centres fall at 200, 600, 1000 and 1400. The text is 30 narrower than its page,
            // which leaves 15 free on either side.
            var page = LobbyArt.Place(content, "Page" + i, new Vector2(0f, 0.5f), new Vector2((i + 0.5f) * PageWidth, 0f), new Vector2(PageWidth - 30f, 210f));
            LobbyArt.Text(page, PageTerms[i], 24f, UiPalette.MutedText);
        }
        // The scroller has to be on the node before the controller's Scrollbar is looked up on it
        // below.
        pages.AddComponent(new ScrollRect { Content = content, Viewport = pages, Horizontal = true, Vertical = false, Inertia = false });
        var controller = pages.AddComponent<CoachmarkController>();
        controller.Scrollbar = pages.GetComponent<ScrollRect>()!;

        var pins = LobbyArt.Place(panel, "Pins", new Vector2(0.5f, 0.5f), new Vector2(0f, -125f), new Vector2(200f, 30f));
        for (var i = 0; i < PageTerms.Length; i++)
        {
            // A for loop has one variable for all its rounds, so the click handlers need this
            // copy; with i itself they would all ask for page 4, past the last.
            var page = i;
            // Centres the row: with four pins, 36 apart, the offsets are -54, -18, 18 and 54.
            var pin = LobbyArt.Place(pins, "Pin" + i, new Vector2(0.5f, 0.5f), new Vector2((i - ((PageTerms.Length - 1) / 2f)) * 36f, 0f), new Vector2(22f, 22f));
            // The first pin is lit here because the controller recolours pins only when a move
            // starts.
            var image = pin.AddComponent(new Image { Shape = ImageShape.Circle, Color = i == 0 ? controller.PinUp : controller.PinDown });
            pin.AddComponent(new Button { TargetGraphic = image }).OnClick.Subscribe(_ => controller.MoveToByBtn(page));
            // The list must follow page order: the controller lights pins by index and takes its
            // page step from their count, 1/3 for four pins.
            controller.Pins.Add(image);
        }

        view.ButtonResultMapping.Add(new ButtonResultMapping(PopupResult.ForcedClose, PopupParts.Close(panel)));
    }
}
