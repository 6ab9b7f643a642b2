/*
 * Builds a shaded question panel with two buttons and turns the pressed one into a single true or
 * false answer. Build creates the labels that OpenPanel fills, so it has to come first; OpenPanel
 * keeps the callback until Answer hides the panel and hands it the choice.
 */
using System.Numerics;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Rendering;
using Dominoes.Framework.Widgets;
using dominoes.core.localization;

namespace dominoes.table;

public sealed partial class ExitGamePopup
{
    private ILocalizationService _localization = null!;
    private Node? _panel;
    private Label _title = null!;
    private Label _content = null!;
    private Label _stay = null!;
    private Label _leave = null!;
    private Action<bool>? _hideCallback;

    public static ExitGamePopup Build(Node layer, ILocalizationService localization)
    {
        var root = TableUi.Shade(layer, "exitGame");
        var popup = root.AddComponent(new ExitGamePopup { _localization = localization });
        popup._panel = root;
        var panel = TableUi.Box(root, "panel", Vector2.Zero, new Vector2(460, 360), TablePalette.Panel, 28f, catches: true);
        popup._title = TableUi.Text(panel, "title", "", new Vector2(0, 130), new Vector2(420, 44), 32f, TablePalette.PanelText, bold: true);
        popup._content = TableUi.Text(panel, "content", "", new Vector2(0, 50), new Vector2(420, 90), 22f, TablePalette.PanelText);
        popup._stay = TableUi.Button(panel, "main", "", new Vector2(0, -50), new Vector2(300, 60), () => popup.Answer(false)).Node.GetComponentInChildren<Label>()!;
        popup._leave = TableUi.Button(panel, "secondary", "", new Vector2(0, -125), new Vector2(300, 60), () => popup.Answer(true), Color.FromHex("#D6CDB6")).Node.GetComponentInChildren<Label>()!;
        return popup;
    }

    /// <summary>
    /// The texts are keys in the order content, title, stay, leave, the order Texts returns them
    /// in; fewer than four throws.
    /// </summary>
    private void OpenPanel(IReadOnlyList<string> texts, Action<bool> hideCallback)
    {
        _hideCallback = hideCallback;
        _content.Text = T(texts[0]);
        _title.Text = T(texts[1]);
        _stay.Text = T(texts[2]);
        _leave.Text = T(texts[3]);
        Node.SetActive(true);
        Node.SetAsLastSibling();
    }

    private void Answer(bool leave)
    {
        // A press that arrives once the panel is hidden is dropped, so one question gets one
        // answer.
        if (!Node.ActiveSelf)
            return;
        Node.SetActive(false);
        // The field is cleared before the call, so a callback that opens the panel again does not
        // lose its new callback.
        var callback = _hideCallback;
        _hideCallback = null;
        callback?.Invoke(leave);
    }

    /// <summary>
    /// A missing or empty translation shows the key itself instead of a blank label.
    /// </summary>
    private string T(string key) => _localization.GetByKey(key, false) is { Length: > 0 } text ? text : key;
}
