using System.Numerics;
using dominoes.model;
using dominoes.view;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Widgets;

namespace dominoes.lobby;

/// <summary>The statistics panel of the game-type lobby: a row per variant with best score, games, wins and losses.</summary>
public static class StatsPanelBuilder
{
    private static readonly string[] Columns = ["best_score:", "total_games:", "wins:", "losses:"];

    // The panel slides down from here to the centre and back up when closed: a whole canvas above its rest, so a
    // closed panel is out of sight and out of the way of the buttons beneath.
    private const float HiddenAbove = 960f;

    public static StatsPopup Build(Node root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var dim = FadedBackgroundPrefab.Standard.Instantiate(root);
        dim.SetActive(false);

        var panel = LobbyArt.Place(root, "statsPanel", new Vector2(0.5f, 0.5f), new Vector2(0f, HiddenAbove), new Vector2(500f, 560f));
        LobbyArt.RoundedPanel(panel, UiPalette.Panel, 22f, UiPalette.PanelOutline);
        var popup = panel.AddComponent(new Popup { FadedBackground = dim.GetComponent<FadedBackground>(), HideOnStart = true, Offset = Vector2.Zero });
        var clear = panel.AddComponent<ClearStatsPopup>();
        var stats = panel.AddComponent<StatsPopup>();
        stats.ClearStatsPopup = clear;

        var title = LobbyArt.Place(panel, "title", new Vector2(0.5f, 1f), new Vector2(0f, -45f), new Vector2(440f, 50f));
        LobbyArt.Text(title, "statistics:", 34f, UiPalette.Text, bold: true);

        for (var c = 0; c < Columns.Length; c++)
        {
            var header = LobbyArt.Place(panel, "column" + c, new Vector2(0.5f, 1f), new Vector2(ColumnX(c), -105f), new Vector2(74f, 40f));
            LobbyArt.Text(header, Columns[c], 16f, UiPalette.MutedText);
        }
        var cells = new StatisticsCell[4];
        foreach (var gameType in Enum.GetValues<GameType>())
        {
            var k = (int)gameType;
            var row = LobbyArt.Place(panel, "row" + k, new Vector2(0.5f, 1f), new Vector2(0f, -170f - (k * 78f)), new Vector2(460f, 66f));
            LobbyArt.RoundedPanel(row, UiPalette.FeltDark, 14f).RaycastTarget = false;
            var name = LobbyArt.Place(row, "name", new Vector2(0f, 0.5f), new Vector2(75f, 0f), new Vector2(135f, 56f));
            LobbyArt.Text(name, DominoesConstants.GameTypeTitle[gameType], 18f, UiPalette.Ivory, bold: true, TextAnchor.MiddleLeft);
            cells[k] = new StatisticsCell(Figure(row, 0), Figure(row, 1), Figure(row, 2), Figure(row, 3));
        }
        stats.Cells = cells;

        var clearButton = LobbyArt.RoundedButton(panel, "clear", new Vector2(0.5f, 0f), new Vector2(-110f, 55f), new Vector2(200f, 64f), "clean_stats_button:", UiPalette.Secondary, 22f);
        clearButton.OnClick.Subscribe(_ => stats.OnClearStatsClick());
        var close = LobbyArt.RoundedButton(panel, "close", new Vector2(0.5f, 0f), new Vector2(110f, 55f), new Vector2(200f, 64f), "close:", UiPalette.Accent, 22f);
        close.OnClick.Subscribe(_ => stats.Close());
        panel.AddComponent<StatsPanelBack>().Popup = popup;
        return stats;
    }

    // Columns to the right of the variant's name, centred on their headers.
    private static float ColumnX(int column) => -42f + (column * 77f);

    private static Label Figure(Node row, int column)
    {
        var node = LobbyArt.Place(row, "figure" + column, new Vector2(0.5f, 0.5f), new Vector2(ColumnX(column), 0f), new Vector2(74f, 50f));
        return LobbyArt.Text(node, null, 26f, UiPalette.Text, bold: true, text: "0");
    }
}
