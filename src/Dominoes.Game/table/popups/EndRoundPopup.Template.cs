/*
 * Lays out the end-of-round popup as a prefab and exposes what it currently shows. BuildTemplate
 * adds the view element and the popup component to the root, then creates four player rows, two
 * team columns and the countdown, storing each part in the popup's fields. Open and the methods it
 * calls later fill, move and hide these parts, so they rely on the fields being set and on index 0
 * being the local team. The read-only members report from the live nodes, so their answers change
 * as the intro plays.
 */
using System.Numerics;
using Dominoes.Framework.Layout;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Rendering;
using Dominoes.Framework.Widgets;
using dominoes.core.localization;
using dominoes.view;

namespace dominoes.table;

public sealed partial class EndRoundPopup
{
    /// <summary>Where the popup system finds the template.</summary>
    public const string TemplatePath = "popups/EndRound";

    /// <summary>
    /// An upper limit, not a fixed gap: ShowRows lowers it for long hands, below zero if needed.
    /// Ten tiles 36 wide, say, in a room of 300 give (300 - 360) / 9, about -6.7, so they overlap.
    /// </summary>
    private const float RowTileSpacing = 4f;
    /// <summary>
    /// Shared by the template and PlaceRoundFigures, which returns figure and medal to this point
    /// unless they stand side by side.
    /// </summary>
    private static readonly Vector2 RoundFigureAt = new(0f, 44f);
    /// <summary>
    /// Added to the medal's position and subtracted from the figure's, so they part by 44 each way.
    /// The figure, 120 wide, then spans -16 to 104 and stays within the column's half width of 115.
    /// </summary>
    private static readonly Vector2 MedalBesideFigure = new(-44f, 0f);

    /// <summary>
    /// BuildTemplate assigns the fields below; until it has run, the null! ones are null and the
    /// arrays are empty.
    /// </summary>
    private Node _nextRoundButton = null!;
    private Label _nextRoundCaption = null!;
    private Node _nextRoundTimerTitle = null!;
    private Image _fillTransform = null!;
    private Label _team1RoundTitle = null!;
    private Label _team2RoundTitle = null!;
    private Label _team1TotalTitle = null!;
    private Label _team2TotalTitle = null!;
    private Label _team1RoundScoreLabel = null!;
    private Label _team2RoundScoreLabel = null!;
    private Node _team1TakeTheLead = null!;
    private Node _team2TakeTheLead = null!;
    private BonusPoints _team1RoundBonusPoints = null!;
    private BonusPoints _team2RoundBonusPoints = null!;
    private BonusPoints _team1TotalBonusPoints = null!;
    private BonusPoints _team2TotalBonusPoints = null!;
    private Label _goalText = null!;
    private Label[] _localizedRoundScores = [];
    private Label[] _localizedTotalScores = [];
    private Node[] _winnerMedal = [];
    private Node[] _teamColumns = [];
    private Prefab _tileTemplate = null!;
    private PlayerTileDisplay[] _playerRowDisplays = [];

    /// <summary>The popup's template: a panel of four player rows above the two teams' columns and the countdown.</summary>
    public static Prefab Template { get; } = new("EndRoundPopup", BuildTemplate);

    /// <summary>
    /// Holds all four rows, including those hidden in a two-player round.
    /// </summary>
    public IReadOnlyList<PlayerTileDisplay> Rows => _playerRowDisplays;

    /// <summary>
    /// The index is the figure's, not the column's. Outside ALL_FIVES figure k holds the other
    /// team's score and stands in the other column: if team 0 wins with 30, index 0 gives an empty
    /// string and index 1 gives "30".
    /// </summary>
    public string RoundScoreText(int team) => _localizedRoundScores[team].Node.ActiveSelf ? _localizedRoundScores[team].Text : string.Empty;

    /// <summary>
    /// Gives the previous total until the intro's count-up changes the label, and in-between values
    /// while it runs.
    /// </summary>
    public string TotalScoreText(int team) => _localizedTotalScores[team].Text;

    /// <summary>
    /// Looks at the active flag only, so it is true from ShowScores on, even while the intro still
    /// holds the medal at zero scale.
    /// </summary>
    public bool MedalShown(int team) => _winnerMedal[team].ActiveSelf;

    /// <summary>
    /// Becomes true only at the intro's last callback; an index other than 0 reads the second team.
    /// </summary>
    public bool TakesTheLeadShown(int team) => (team == 0 ? _team1TakeTheLead : _team2TakeTheLead).ActiveSelf;

    public Node NextRoundButton => _nextRoundButton;

    /// <summary>Each shown row as "name: points".</summary>
    public IReadOnlyList<string> RowTexts => [.. _playerRowDisplays.Where(r => r.Root.ActiveSelf).Select(r => $"{r.PlayerDisplay.PlayerName}: {r.HandScoreText.Text}")];

    private static void BuildTemplate(Node root)
    {
        root.Transform.Stretch();
        // Must sit on the same node as the popup: SetModel looks for the view element there, and
        // EndRoundDataViewValue looks for the renderer on its target node.
        root.AddComponent(new DominoesViewElement { IsRoot = true, StringKey = ViewKeys.END_ROUND_DATA });
        // The popup's constructor must have received its services by now, because the button
        // caption below is translated through its localization.
        var popup = root.AddComponent<EndRoundPopup>();
        var panel = TablePopupArt.Panel(root, Vector2.Zero, new Vector2(510f, 860f)).Node;
        popup._goalText = TablePopupArt.Text(panel, "Goal", new Vector2(0f, 392f), new Vector2(460f, 44f), 30f, UiPalette.Text);
        popup._tileTemplate = new Prefab("EndRoundTile", node => EndRoundTile.Build(node));
        // ShowRows picks rows by fixed index, 0 and 2 for two players and 0 to 3 for four, so all
        // four have to exist.
        popup._playerRowDisplays = [.. Enumerable.Range(0, 4).Select(i => BuildRow(panel, i))];

        popup._winnerMedal = new Node[2];
        popup._teamColumns = new Node[2];
        popup._localizedRoundScores = new Label[2];
        popup._localizedTotalScores = new Label[2];
        var roundTitles = new Label[2];
        var totalTitles = new Label[2];
        var labels = new Label[2];
        var leads = new Node[2];
        var roundBonus = new BonusPoints[2];
        var totalBonus = new BonusPoints[2];
        // The columns are 230 wide with centres at -125 and 125, which leaves a gap of 20 between
        // them.
        for (var team = 0; team < 2; team++)
        {
            var x = team == 0 ? -125f : 125f;
            var color = TablePopupArt.TeamColor(team);
            var column = TablePopupArt.Box(panel, $"Team{team}", new Vector2(x, -190f), new Vector2(230f, 270f), TablePopupArt.Row, 16f).Node;
            // Kept because PlaceRoundFigures moves the round figures from one column to the other.
            popup._teamColumns[team] = column;
            roundTitles[team] = TablePopupArt.Text(column, "RoundTitle", new Vector2(0f, 112f), new Vector2(200f, 32f), 26f, color);
            labels[team] = TablePopupArt.Text(column, "RoundLabel", new Vector2(0f, 82f), new Vector2(200f, 24f), 18f, UiPalette.MutedText);
            popup._localizedRoundScores[team] = TablePopupArt.Text(column, "RoundScore", RoundFigureAt, new Vector2(120f, 46f), 40f, UiPalette.Text);
            // Figure and medal start on the same spot; PlaceRoundFigures separates them when both
            // belong in one column.
            popup._winnerMedal[team] = Medal(column, RoundFigureAt);
            roundBonus[team] = BonusPoints.Build(TablePopupArt.Place(column, "RoundBonus", new Vector2(62f, 70f), new Vector2(90f, 40f)));
            totalTitles[team] = TablePopupArt.Text(column, "TotalTitle", new Vector2(0f, -14f), new Vector2(200f, 28f), 22f, UiPalette.MutedText);
            popup._localizedTotalScores[team] = TablePopupArt.Text(column, "TotalScore", new Vector2(-40f, -60f), new Vector2(150f, 56f), 50f, color);
            totalBonus[team] = TotalBonus(column);
            leads[team] = TablePopupArt.Box(column, "TakeTheLead", new Vector2(0f, -112f), new Vector2(70f, 30f), color, 15f).Node;
            TablePopupArt.Text(leads[team], "Arrow", Vector2.Zero, new Vector2(60f, 26f), 22f, UiPalette.Text, "↑");
        }
        (popup._team1RoundTitle, popup._team2RoundTitle) = (roundTitles[0], roundTitles[1]);
        (popup._team1TotalTitle, popup._team2TotalTitle) = (totalTitles[0], totalTitles[1]);
        (popup._team1RoundScoreLabel, popup._team2RoundScoreLabel) = (labels[0], labels[1]);
        (popup._team1TakeTheLead, popup._team2TakeTheLead) = (leads[0], leads[1]);
        (popup._team1RoundBonusPoints, popup._team2RoundBonusPoints) = (roundBonus[0], roundBonus[1]);
        (popup._team1TotalBonusPoints, popup._team2TotalBonusPoints) = (totalBonus[0], totalBonus[1]);

        // Lies where the next-round button goes. Against bots the end of the countdown hides this
        // bar and shows the button; online the button stays hidden.
        var timer = TablePopupArt.Box(panel, "Countdown", new Vector2(0f, -374f), new Vector2(420f, 18f), TablePopupArt.Track, 9f).Node;
        popup._nextRoundTimerTitle = timer;
        var fill = TablePopupArt.Place(timer, "Fill", Vector2.Zero, new Vector2(420f, 18f));
        // StartCountdown drives this image's FillAmount from 1 to 0, and TimeLeft reads it back.
        popup._fillTransform = fill.AddComponent(new Image { Color = UiPalette.Accent, RaycastTarget = false });
        var localization = popup._localization;
        popup._nextRoundButton = TablePopupArt.Button(panel, "NextRound", new Vector2(0f, -374f), new Vector2(280f, 60f), UiPalette.Accent,
            localization.Translate("next_round:"), popup.NextRound).Node;
        // Kept so that Open can replace the caption, which reads differently after a TURBO round.
        popup._nextRoundCaption = popup._nextRoundButton.GetComponentInChildren<Label>()!;
        popup._nextRoundButton.SetActive(false);
    }

    private static PlayerTileDisplay BuildRow(Node panel, int index)
    {
        // Rows are 84 high and 92 apart, with centres at 318, 226, 134 and 42; the last ends at 0,
        // above the team columns, whose top is at -55.
        var row = TablePopupArt.Box(panel, $"Row{index}", new Vector2(0f, 318f - (index * 92f)), new Vector2(480f, 84f), TablePopupArt.Row, 14f).Node;
        var avatar = AvatarDisplay.Build(row, "Player", new Vector2(-196f, 0f), 46f, 84f);
        // This width of 300 is the room ShowRows divides among the tiles, so changing it changes
        // when a hand begins to overlap.
        var tiles = TablePopupArt.Place(row, "Tiles", new Vector2(10f, 0f), new Vector2(300f, 56f));
        // The group leaves the tiles' sizes alone, which ShowRows counts on when it works out the
        // spacing from EndRoundTile.Size.
        var layout = tiles.AddComponent(new HorizontalLayoutGroup { ChildAlignment = TextAnchor.MiddleCenter, Spacing = RowTileSpacing, ChildControlWidth = false, ChildControlHeight = false });
        // Shares its centre with the tiles, so it may show only when the hand is empty.
        var noTiles = TablePopupArt.Circle(row, "NoTilesInHand", new Vector2(10f, 0f), 40f, UiPalette.Accent).Node;
        TablePopupArt.Text(noTiles, "Check", Vector2.Zero, new Vector2(32f), 26f, UiPalette.Text, "✓");
        noTiles.SetActive(false);
        var score = TablePopupArt.Text(row, "HandScore", new Vector2(200f, 0f), new Vector2(64f, 44f), 34f, UiPalette.Text);
        // ShowRows turns on just the rows that the round's players use.
        row.SetActive(false);
        return new PlayerTileDisplay(row, score, avatar, layout, noTiles);
    }

    private static Node Medal(Node parent, Vector2 at)
    {
        // The disc and the figure are children of the medal node, so the intro's scaling and the
        // moves between positions carry them along.
        var medal = TablePopupArt.Circle(parent, "Medal", at, 54f, TablePopupArt.Gold).Node;
        TablePopupArt.Circle(medal, "Inner", Vector2.Zero, 40f, Color.FromHex("#D9A231"));
        TablePopupArt.Text(medal, "Star", Vector2.Zero, new Vector2(40f), 30f, UiPalette.Text, "1");
        return medal;
    }

    // Beside the total it adds to, never over it: the total stands left of the column's middle and the bubble swells less.
    private static BonusPoints TotalBonus(Node column)
    {
        var badge = BonusPoints.Build(TablePopupArt.Place(column, "TotalBonus", new Vector2(64f, -60f), new Vector2(80f, 40f)));
        badge.Transform.SizeDelta = new Vector2(80f, 40f);
        // At 1.15 the 80 wide badge grows to 92 and, centred at 64, reaches 110, still inside the
        // column's edge at 115.
        badge.ScaleFactor = 1.15f;
        return badge;
    }
}
