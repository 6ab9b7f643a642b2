/*
 * Shows the single-player figures in the cells the scene supplies and leads the player through
 * clearing them. Open reads the figures afresh, writes them into the labels and opens the Popup
 * found on the same node in Awake. A tap on clear closes the panel, opens the confirmation in its
 * place, and returns to Open with either answer.
 */
using System.Globalization;
using dominoes.appEvents;
using dominoes.model;
using dominoes.services;
using Dominoes.Framework.Nodes;

namespace dominoes.view;

/// <summary>The statistics against the bots per rule variant, with the way to clear them.</summary>
public sealed class StatsPopup(IStatsService statsService, IAppEventTriggerer triggerer) : Component
{
    private Popup _popup = null!;

    /// <summary>One cell per variant, indexed by the game type's value; set by the scene.</summary>
    public StatisticsCell[] Cells { get; set; } = [];

    /// <summary>Set by the scene.</summary>
    public ClearStatsPopup ClearStatsPopup { get; set; } = null!;

    public bool IsOpen => _popup.IsOpen;

    public void Open()
    {
        var stats = statsService.GetGameTypeStats(lifetime: false)[AppEventPlayerEnvironmentStats.singleplayerStats];
        for (var k = 0; k < Cells.Length; k++)
        {
            // The cell's index is the game type's value, so Cells[2] shows the type whose value is
            // 2. A type without figures shows four zeros.
            var data = stats.TryGetValue((GameType)k, out var d) ? d : new GameTypeData(0, 0, 0, 0);
            Cells[k].BestScore.Text = Text(data.bestScore);
            Cells[k].TotalGames.Text = Text(data.totalGames);
            Cells[k].Wins.Text = Text(data.wins);
            Cells[k].Losses.Text = Text(data.losses);
        }
        RaiseEvent(AppEventId.ViewStats);
        _popup.Open();
    }

    public void Close() => _popup.Close(null, hideFadedBackground: true);

    public void OnClearStatsClick()
    {
        RaiseEvent(AppEventId.ClickCleanStats);
        // The confirmation opens from the close callback, so it waits for the panel to finish
        // closing.
        _popup.Close(() =>
        {
            RaiseEvent(AppEventId.ViewCleanStats);
            ClearStatsPopup.Open(clear =>
            {
                RaiseEvent(clear ? AppEventId.ClickCleanStatsYes : AppEventId.ClickCleanStatsNo);
                if (clear)
                    statsService.ClearStats();
                // Runs after a yes and a no alike. It must follow ClearStats, because Open reads
                // the figures again.
                Open();
            });
        }, hideFadedBackground: true);
    }

    public void RaiseEvent(AppEventId id) => triggerer.TriggerEvent(new SimpleAppEvent(id));

    protected override void Awake() => _popup = Node.GetComponent<Popup>() ?? throw new InvalidOperationException("The statistics panel needs its Popup.");

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
