/*
 * Holds the visual half of the end-of-match popup: the nodes it is made of, the fields that point
 * to them and the animation that marks the winning side. BuildTemplate creates the tree and fills
 * the fields of both EndMatchPopup and EndStuffPopup, so it must finish before Open, the votes or
 * the read-only accessors use them. Open then sets the ribbon and calls RevealWinner, while
 * ShowPanel switches between the default panel and the three messages. Borders, badges, labels and
 * totals are indexed by team, 0 on the left and 1 on the right.
 */
using System.Numerics;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Rendering;
using Dominoes.Framework.Widgets;
using dominoes.core.localization;
using dominoes.view;

namespace dominoes.table;

public sealed partial class EndMatchPopup
{
    /// <summary>Where the popup system finds the template.</summary>
    public const string TemplatePath = "popups/EndMatch";

    private static readonly Color WinBorderTint = new(0.95f, 0.76f, 0.31f, 0.35f);

    private Color _winRibbonColor = UiPalette.Accent;
    private Color _loseRibbonColor = UiPalette.Danger;
    /// <summary>
    /// From here down the node fields are null until BuildTemplate assigns them; the null-forgiving
    /// marks only silence the compiler.
    /// </summary>
    private Image _titleImage = null!;
    private Label _titleText = null!;
    private Node _wontRematchPanel = null!;
    private Node _waitingForPeepsPanel = null!;
    private Node _waitForRematchPanel = null!;
    private Node _defaultPanel = null!;
    private Node _backToChallengeButton = null!;
    private Node _playAgainButton = null!;
    /// <summary>
    /// Empty rather than null, so a loop over them before the template is built does nothing;
    /// afterwards each holds two images, indexed by team.
    /// </summary>
    private Image[] _winBorders = [];
    private Image[] _winBadges = [];
    private EndStuffPopup _stuffPopup = null!;

    /// <summary>The popup's template: ribbon, team columns with their avatars, the vote panels and the buttons.</summary>
    public static Prefab Template { get; } = new("EndMatchPopup", BuildTemplate);

    public Node PlayAgainButton => _playAgainButton;

    public Node ChallengeButton => _backToChallengeButton;

    /// <summary>
    /// Looked up by path on each read, so it depends on the node names Panel and Lobby staying as
    /// they are.
    /// </summary>
    public Node LobbyButton => Node.Find("Panel/Lobby")!;

    /// <summary>
    /// Turns true only when the border's fade has completed, because the badge is activated in that
    /// callback; a visible border alone is not enough. The team must be 0 or 1.
    /// </summary>
    public bool WinnerRevealed(int team) => _winBorders[team].Enabled && _winBadges[team].Enabled && _winBadges[team].Node.ActiveSelf;

    public float WinBadgeAlpha(int team) => _winBadges[team].Color.A;

    // The winning column's border fades in; then its badge appears, punched and faded in.
    private void RevealWinner(int team)
    {
        // Open clamps the team to 0 or 1 before calling, which keeps both lookups in range. The
        // border takes 0.3 s, the badge is opaque at about 0.6 s and its punch ends at about 0.8
        // s.
        var tweens = Host.Tweens;
        var border = _winBorders[team];
        var badge = _winBadges[team];
        border.Enabled = true;
        border.Color = new Color(1f, 1f, 1f, 0f);
        tweens.Fade(border, 1f, 0.3f).OnComplete(() =>
        {
            // Awake left the node inactive and the image disabled, so both must be switched on
            // before the badge can show.
            badge.Node.SetActive(true);
            badge.Enabled = true;
            // Only the alpha is reset, which keeps the badge's own colour for the fade.
            badge.Color = badge.Color with { A = 0f };
            tweens.PunchScale(badge.Node, new Vector2(1.5f, 1.5f), 0.5f, vibrato: 10, elasticity: 1f);
            tweens.Fade(badge, 1f, 0.3f);
        });
    }

    private static void BuildTemplate(Node root)
    {
        root.Transform.Stretch();
        // EndMatchPopupAdapter.Open puts its record under this key. The value looks for its
        // renderer on the target node, and SetModel looks for the view element on the popup's
        // node, so element and popup have to share the root.
        root.AddComponent(new DominoesViewElement { IsRoot = true, StringKey = ViewKeys.END_MATCH_DATA });
        var popup = root.AddComponent<EndMatchPopup>();
        var stuff = root.AddComponent<EndStuffPopup>();
        popup._stuffPopup = stuff;
        // Taken from the component just added. Button and message texts are translated once, here;
        // only the title is translated later, in Open.
        var localization = popup._translationService;
        var panel = TablePopupArt.Panel(root, Vector2.Zero, new Vector2(500f, 760f)).Node;

        // The accent colour is a starting value: Open recolours the ribbon for a win or a loss and
        // writes the title.
        popup._titleImage = TablePopupArt.Box(panel, "Ribbon", new Vector2(0f, 320f), new Vector2(450f, 86f), UiPalette.Accent, 24f);
        popup._titleText = TablePopupArt.Text(popup._titleImage.Node, "Title", Vector2.Zero, new Vector2(420f, 64f), 44f, UiPalette.Text);

        popup._winBorders = new Image[2];
        popup._winBadges = new Image[2];
        stuff.TeamLabels = new Label[2];
        stuff.TotalScores = new Label[2];
        for (var team = 0; team < 2; team++)
        {
            // Team 0 is the local side, since Open treats any other winner as a loss.
            var x = team == 0 ? -120f : 120f;
            var column = TablePopupArt.Place(panel, $"Team{team}", new Vector2(x, 120f), new Vector2(220f, 290f));
            var border = column.AddComponent(new Image { Shape = ImageShape.Rounded, CornerRadius = 18f, Tint = WinBorderTint, RaycastTarget = false });
            popup._winBorders[team] = border;
            stuff.TeamLabels[team] = TablePopupArt.Text(column, "TeamLabel", new Vector2(0f, 112f), new Vector2(200f, 34f), 26f, TablePopupArt.TeamColor(team));
            stuff.TotalScores[team] = TablePopupArt.Text(column, "Total", new Vector2(0f, 62f), new Vector2(200f, 64f), 58f, UiPalette.Text);
            popup._winBadges[team] = TablePopupArt.Circle(column, "WinBadge", new Vector2(80f, 128f), 44f, TablePopupArt.Gold);
            TablePopupArt.Text(popup._winBadges[team].Node, "Crown", Vector2.Zero, new Vector2(36f), 26f, UiPalette.Text, "1");
        }

        // Both rows occupy the same place. Open tells EndStuffPopup whether there are exactly two
        // profiles, which decides the row that applies.
        var twoPlayers = TablePopupArt.Place(panel, "TwoPlayers", new Vector2(0f, 50f), new Vector2(480f, 140f));
        var fourPlayers = TablePopupArt.Place(panel, "FourPlayers", new Vector2(0f, 50f), new Vector2(480f, 140f));
        stuff.TwoPlayerContainers = [twoPlayers];
        stuff.FourPlayerContainers = [fourPlayers];
        stuff.TwoPlayerAvatars = [AvatarDisplay.Build(twoPlayers, "Avatar0", new Vector2(-120f, 0f), 90f, 200f), AvatarDisplay.Build(twoPlayers, "Avatar1", new Vector2(120f, 0f), 90f, 200f)];
        // The first pair, at -175 and -65, centres on -120 and the second on 120, the same x as
        // the two team columns above.
        stuff.FourPlayerAvatars = [.. new[] { -175f, -65f, 65f, 175f }.Select((x, i) => AvatarDisplay.Build(fourPlayers, $"Avatar{i}", new Vector2(x, 0f), 70f, 104f))];

        // Play again stays beside the panels: after the player's own vote it goes, with the default panel.
        popup._playAgainButton = TablePopupArt.Button(panel, "PlayAgain", new Vector2(0f, -84f), new Vector2(300f, 64f), UiPalette.Accent, localization.Translate("play_again:"), popup.OnPlayAgainButton).Node;
        popup._defaultPanel = TablePopupArt.Place(panel, "DefaultPanel", new Vector2(0f, -120f), new Vector2(460f, 150f));
        // A child of the default panel, so it disappears with it after a vote; Open separately
        // activates it only for a challenge.
        popup._backToChallengeButton = TablePopupArt.Button(popup._defaultPanel, "Challenge", new Vector2(0f, -40f), new Vector2(300f, 56f), UiPalette.Secondary,
            localization.Translate("challenge_others:"), popup.OnChallengeOther).Node;
        popup._waitingForPeepsPanel = Message(panel, "WaitingPanel", localization.Translate("rematch_waiting:"), UiPalette.MutedText);
        popup._waitForRematchPanel = Message(panel, "RematchPanel", localization.Translate("rematch_coming:"), UiPalette.Accent);
        popup._wontRematchPanel = Message(panel, "NoRematchPanel", localization.Translate("rematch_refused:"), UiPalette.Danger);

        // Lobby and Share hang on the main panel, outside the parts that ShowPanel switches, so
        // they remain through the whole vote.
        TablePopupArt.Button(panel, "Lobby", new Vector2(-70f, -300f), new Vector2(240f, 60f), UiPalette.Secondary, localization.Translate("back_to_lobby:"), popup.OnLobbyButon);
        TablePopupArt.Button(panel, "Share", new Vector2(140f, -300f), new Vector2(150f, 60f), UiPalette.Secondary, localization.Translate("share:"), popup.OnShareClicked);
    }

    private static Node Message(Node panel, string name, string text, Color color)
    {
        // Same position and size as the default panel, which it replaces; it starts inactive until
        // ShowPanel picks it.
        var node = TablePopupArt.Place(panel, name, new Vector2(0f, -120f), new Vector2(460f, 150f));
        TablePopupArt.Text(node, "Text", Vector2.Zero, new Vector2(440f, 50f), 30f, color, text);
        node.SetActive(false);
        return node;
    }
}
