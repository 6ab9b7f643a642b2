/*
 * Builds a small node tree by hand: a backdrop, a bound sample panel, a depth panel and a
 * playground node. BuildScene does the work through four helpers: Place makes a sized child, Panel
 * gives it a rounded image, Text adds a label and Bound ties a label to a model key. The
 * components attached here act later, when their own Awake, Start or Update runs.
 */
using System.Numerics;
using Autofac;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Widgets;
using dominoes.scenes;

namespace dominoes.view;

/// <summary>
/// The developers' test scene, by build index only: a sample binding with a button, a label that shows its drawing
/// depth and the stream playground. Its objects vanish from release builds.
/// </summary>
public sealed class DiagnosticsScene : GameScene
{
    /// <summary>Test scenes take build indexes from 100 up, clear of the game's own.</summary>
    public const int Index = 100;

    private const string Font = UiPalette.Font;

    public override int BuildIndex => Index;

    public override string Name => "Diagnostics";

    protected override void BuildScene(Node root, ILifetimeScope scope)
    {
        // Added first because siblings draw in tree order, which puts the backdrop beneath the
        // panels.
        var backdrop = root.AddChild("backdrop");
        backdrop.Transform.Stretch();
        backdrop.AddComponent(new Image { Color = UiPalette.Backdrop });

        var sample = Panel(root, "sample", new Vector2(0f, 200f), new Vector2(460f, 240f));
        var element = sample.AddComponent(new DominoesViewElement { IsRoot = true });
        sample.AddComponent<ControladorIdiota>().Root = element;
        Bound(Text(Place(sample, "line", new Vector2(0f, 50f), new Vector2(420f, 60f)), 24f), "CONTENT", 0);
        var go = Place(sample, "go", new Vector2(0f, -50f), new Vector2(200f, 70f));
        go.AddComponent(new Image { Color = UiPalette.Accent, Shape = ImageShape.Rounded });
        go.AddComponent(new Button());
        go.AddComponent(new ViewInput { StringKey = "btn1" });
        go.AddComponent<ButtonViewInput>();
        var goText = Place(go, "text", Vector2.Zero, new Vector2(200f, 70f));
        // Shares the key CONTENT with the line above it; only the index, 1 against 0, tells the
        // two labels apart.
        Bound(Text(goText, 30f), "CONTENT", 1);

        var depth = Panel(root, "depth", new Vector2(0f, -60f), new Vector2(460f, 80f));
        Text(depth, 24f).Text = "depth";
        // The panel's Image is a graphic on this same node, so the Label is named explicitly.
        // ShowDepth appends its number to the node's name, and the label's text stays "depth".
        depth.AddComponent<ShowDepth>().ToCheck = depth.GetComponent<Label>();

        root.AddChild("playground").AddComponent<TestTT>();
        // Matches by exact name, so a renamed or new diagnostic stays in release builds unless
        // listed here. The backdrop is left out and remains.
        foreach (var diagnostic in root.Children.Where(c => c.Name is "sample" or "depth" or "playground"))
            diagnostic.AddComponent<DestroyObjectIfProd>();
    }

    private static Node Panel(Node parent, string name, Vector2 offset, Vector2 size)
    {
        var panel = Place(parent, name, offset, size);
        panel.AddComponent(new Image { Color = UiPalette.Panel, Shape = ImageShape.Rounded, OutlineColor = UiPalette.PanelOutline, RaycastTarget = false });
        return panel;
    }

    private static Node Place(Node parent, string name, Vector2 offset, Vector2 size)
    {
        var node = parent.AddChild(name);
        node.Transform.SizeDelta = size;
        node.Transform.AnchoredPosition = offset;
        return node;
    }

    private static Label Text(Node node, float size) =>
        node.AddComponent(new Label { Font = Font, FontSize = size, Color = UiPalette.Text });

    private static void Bound(Label label, string key, int index)
    {
        label.Node.AddComponent(new DominoesViewElement { StringKey = key, Index = index });
        label.Node.AddComponent(new SimpleTextRenderer());
    }
}
