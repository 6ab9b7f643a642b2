/*
 * Builds its whole widget tree in Awake: a path row at the top, a row of buttons under it and a
 * scroll area filling the rest. The buttons come from the Actions table, and a click runs its
 * entry on the current path text through OldDataBrowser. Show then puts the outcome into the path
 * field and the result label. The click subscriptions are gathered in _wiring and end in
 * OnDestroy.
 */
using System.Numerics;
using System.Reactive.Disposables;
using Dominoes.Framework.App;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Rendering;
using Dominoes.Framework.Widgets;

namespace dominoes.services;

/// <summary>
/// A debug panel the size of the screen for looking at files on the machine: a path field, six buttons
/// and a scrollable text of the last result. It shows while its object is active.
/// </summary>
public sealed class ReadOldData : Component
{
    private const float FontSize = 30f;
    /// <summary>
    /// Each name serves as node name, caption and lookup key for ButtonNamed. A null Path in the
    /// outcome leaves the path field as it is; only "Cur Path" fills it in, so the next action can
    /// start from that folder.
    /// </summary>
    private static readonly (string Name, Func<OldDataBrowser, string, (string? Path, string Result)> Run)[] Actions =
    [
        ("List .swf", (_, path) => (null, OldDataBrowser.ListFiles(path, "*.swf"))),
        ("List .sol", (_, path) => (null, OldDataBrowser.ListFiles(path, "*.sol"))),
        ("List Dir", (_, path) => (null, OldDataBrowser.ListDirectories(path))),
        ("List File", (_, path) => (null, OldDataBrowser.ListFiles(path, "*"))),
        ("Read File", (_, path) => (null, OldDataBrowser.ReadFile(path))),
        ("Cur Path", (browser, _) => (browser.PersistentDataFolder, browser.PersistentDataFolder)),
    ];

    private readonly OldDataBrowser _browser;
    private readonly CompositeDisposable _wiring = [];

    public ReadOldData(IApplicationInfo application)
    {
        ArgumentNullException.ThrowIfNull(application);
        _browser = new OldDataBrowser(application.DataFolder);
    }

    /// <summary>
    /// Null until Awake has run, as is Result.
    /// </summary>
    public InputField PathField { get; private set; } = null!;

    public Label Result { get; private set; } = null!;

    public Button ButtonNamed(string name) =>
        Node.Find("buttons/" + name)?.GetComponent<Button>() ?? throw new ArgumentException($"The panel has no button \"{name}\".", nameof(name));

    protected override void Awake()
    {
        Transform.Stretch();
        Node.AddComponent(new Image { Color = new Color(0f, 0f, 0f, 0.9f) });

        var field = Row(Node.AddChild("path"), 0.92f, 1f);
        field.AddComponent(new Image { Color = Color.White });
        var fieldText = field.AddChild("text");
        fieldText.Transform.Stretch(10, 0, 10, 0);
        PathField = field.AddComponent(new InputField { TextLabel = fieldText.AddComponent(new Label { FontSize = FontSize, Color = Color.Black, Wrap = false }) });

        var buttons = Row(Node.AddChild("buttons"), 0.8f, 0.92f);
        for (var i = 0; i < Actions.Length; i++)
        {
            var (name, run) = Actions[i];
            var node = buttons.AddChild(name);
            // Gives each button an equal share of the row's width: with six actions, the second
            // spans from 1/6 to 2/6.
            Place(node, new Vector2(i / (float)Actions.Length, 0f), new Vector2((i + 1) / (float)Actions.Length, 1f), 4, 4);
            node.AddComponent(new Image { Color = new Color(0.3f, 0.3f, 0.35f) });
            var caption = node.AddChild("caption");
            caption.Transform.Stretch();
            caption.AddComponent(new Label { Text = name, FontSize = 18f, Color = Color.White });
            // The name and action are declared inside the loop, so each handler keeps its own
            // pair, while the path is read at the click and not when the panel is built.
            _wiring.Add(node.AddComponent(new Button()).OnClick.Subscribe(_ => Show(run(_browser, PathField.Text))));
        }

        var area = Row(Node.AddChild("area"), 0f, 0.8f);
        var content = area.AddChild("content");
        content.Transform.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        // With anchors and pivot at the top edge, a growing result extends downwards and its first
        // line stays in place.
        content.Transform.Pivot = new Vector2(0.5f, 1f);
        Result = content.AddComponent(new Label { FontSize = FontSize, Color = Color.White, Alignment = TextAnchor.UpperLeft });
        area.AddComponent(new RectMask());
        area.AddComponent(new ScrollRect { Content = content, Viewport = area });
    }

    protected override void OnDestroy() => _wiring.Dispose();

    /// <summary>
    /// The text has to be set before PreferredHeight is read, since the label is sized to the new
    /// result; the width is kept, and the height is at least 1.
    /// </summary>
    private void Show((string? Path, string Result) outcome)
    {
        if (outcome.Path is not null)
            PathField.Text = outcome.Path;
        Result.Text = outcome.Result;
        // The text sets the height of the scrolled content, so long listings can be scrolled through.
        Result.Transform.SetSize(new Vector2(Result.Transform.Size.X, Math.Max(Result.PreferredHeight, 1f)));
    }

    private static Node Row(Node node, float bottom, float top) => Place(node, new Vector2(0f, bottom), new Vector2(1f, top), 10, 5);

    /// <summary>
    /// Anchors are fractions of the parent; the insets then move both corners inwards, leaving a
    /// margin on all four sides.
    /// </summary>
    private static Node Place(Node node, Vector2 anchorMin, Vector2 anchorMax, float insetX, float insetY)
    {
        node.Transform.SetAnchors(anchorMin, anchorMax);
        node.Transform.OffsetMin = new Vector2(insetX, insetY);
        node.Transform.OffsetMax = new Vector2(-insetX, -insetY);
        return node;
    }
}
