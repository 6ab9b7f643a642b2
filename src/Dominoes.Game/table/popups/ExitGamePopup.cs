using System.Numerics;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Rendering;
using Dominoes.Framework.Widgets;
using dominoes.core.localization;
using dominoes.model;

namespace dominoes.table;

/// <summary>The question asked before leaving a running match: stay (the main button) or leave.</summary>
public sealed class ExitGamePopup : Component
{
    private ILocalizationService _localization = null!;
    private Label _title = null!;
    private Label _content = null!;
    private Label _stay = null!;
    private Label _leave = null!;
    private Action<bool>? _hideCallback;

    public bool IsOpen => Node.ActiveSelf;

    public static ExitGamePopup Build(Node layer, ILocalizationService localization)
    {
        var root = TableUi.Shade(layer, "exitGame");
        var popup = root.AddComponent(new ExitGamePopup { _localization = localization });
        var panel = TableUi.Box(root, "panel", Vector2.Zero, new Vector2(460, 360), TablePalette.Panel, 28f, catches: true);
        popup._title = TableUi.Text(panel, "title", "", new Vector2(0, 130), new Vector2(420, 44), 32f, TablePalette.PanelText, bold: true);
        popup._content = TableUi.Text(panel, "content", "", new Vector2(0, 50), new Vector2(420, 90), 22f, TablePalette.PanelText);
        popup._stay = TableUi.Button(panel, "main", "", new Vector2(0, -50), new Vector2(300, 60), () => popup.Answer(false)).Node.GetComponentInChildren<Label>()!;
        popup._leave = TableUi.Button(panel, "secondary", "", new Vector2(0, -125), new Vector2(300, 60), () => popup.Answer(true), Color.FromHex("#D6CDB6")).Node.GetComponentInChildren<Label>()!;
        return popup;
    }

    /// <summary>Asks; <paramref name="hideCallback"/> gets true only when the player chose to leave.</summary>
    public void Open(MatchInfo matchInfo, bool isSinglePlayer, Action<bool> hideCallback)
    {
        ArgumentNullException.ThrowIfNull(matchInfo);
        _hideCallback = hideCallback;
        if (matchInfo.IsInvitedMatch)
            Fill("match_quit_challenge_message:", "match_quit_challenge_title:", "match_quit_challenge_action:", "match_quit_challenge_action2:");
        else
            Fill((isSinglePlayer ? "singleplayer" : "multiplayer") + "_match_quit_message:", "match_quit_title:", "match_quit_continue_button:", "match_quit_leave_button:");
        Node.SetActive(true);
        Node.SetAsLastSibling();
    }

    public string ContentKey { get; private set; } = "";

    /// <summary>Closes without leaving, as any answer but the leave button does.</summary>
    public void Close() => Answer(false);

    private void Fill(string content, string title, string main, string secondary)
    {
        ContentKey = content;
        _content.Text = T(content);
        _title.Text = T(title);
        _stay.Text = T(main);
        _leave.Text = T(secondary);
    }

    private void Answer(bool leave)
    {
        if (!Node.ActiveSelf)
            return;
        Node.SetActive(false);
        var callback = _hideCallback;
        _hideCallback = null;
        callback?.Invoke(leave);
    }

    private string T(string key) => _localization.GetByKey(key, false) is { Length: > 0 } text ? text : key;
}
