/*
 * Plays one whole two-player draw match through TableGame, then splits the game's recorded log by
 * level to check which lines a normal console would print and which stay at Debug.
 */
using dominoes.model;
using Dominoes.Framework.Logging;

namespace Dominoes.Game.Tests.table;

public sealed class MatchLogTests
{
    [Fact]
    public void A_whole_match_prints_its_rounds_and_keeps_the_repeated_diagnostics_for_a_verbose_console()
    {
        using var table = TableGame.Start(GameType.DRAW, NumberOfPlayers.Two);
        table.PlayToTheEnd();

        var entries = table.Game.Log.All;
        // What the console prints without --verbose: everything from Info up.
        var printed = entries.Where(e => e.Level != LogLevel.Debug).Select(e => e.Message).ToList();
        Assert.Contains("[START] ROUND: 1 - MATCH DURATION: 0", printed);
        Assert.Contains(printed, l => l.StartsWith("Scene Gameplay", StringComparison.Ordinal));
        // However many rounds the match takes, just one reset line may be printed. The Debug list
        // below must hold a reset line too, so the repeats are kept at the lower level and not
        // lost.
        Assert.Single(printed, l => l.StartsWith("[RESET ROUND]", StringComparison.Ordinal));
        string[] diagnostics = ["[DominoesInputLocker]", "[NativeAdService] would hide", "Set timescale", "Final timescale", "LoadGenericScene - TimeScale"];
        Assert.DoesNotContain(printed, l => diagnostics.Any(d => l.StartsWith(d, StringComparison.Ordinal)));

        var debug = entries.Where(e => e.Level == LogLevel.Debug).Select(e => e.Message).ToList();
        Assert.Contains(debug, l => l.StartsWith("[RESET ROUND]", StringComparison.Ordinal));
        Assert.Contains(debug, l => l.StartsWith("[DominoesInputLocker]: Locked [", StringComparison.Ordinal));
    }
}
