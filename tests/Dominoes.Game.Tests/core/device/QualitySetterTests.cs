/*
 * Checks that QualitySetter picks a quality level from the screen density, switches to it by name
 * and logs what it did. Start builds a display with a given density, level names and current
 * level, adds the setter and runs one frame; the tests then read the display and the "#battery#"
 * log lines.
 */
using Autofac;
using dominoes.device;

namespace Dominoes.Game.Tests.core.device;

public sealed class QualitySetterTests
{
    private static (DeviceFixture Game, DisplaySettings Display) Start(float dpi, string[] levels, int current)
    {
        var display = new DisplaySettings(dpi, levels);
        // Set without the expensive changes, so that a true ExpensiveChangesApplied later can only
        // come from the setter.
        display.SetQualityLevel(current, applyExpensiveChanges: false);
        // Registered as an override, after the modules, so the setter gets this display.
        var game = new DeviceFixture(b => b.RegisterInstance(display).As<IDisplaySettings>());
        game.Add<QualitySetter>();
        game.Run.Step();
        return (game, display);
    }

    [Theory]
    [InlineData(240f, "Medium", 1, "#battery# apropriate quality level for dpi 240: Medium")]
    [InlineData(160f, "Low", 0, "#battery# apropriate quality level for dpi 160: Low")]
    [InlineData(480f, "Ultra", 2, "#battery# apropriate quality level for dpi 480: Ultra")]
    public void The_density_picks_the_level_and_switches_to_it_with_the_expensive_changes(float dpi, string name, int index, string line)
    {
        // The start level always differs from the expected one: 2 when Low (0) is wanted,
        // otherwise 0. Without that there would be no switch to see.
        var (game, display) = Start(dpi, ["Low", "Medium", "Ultra"], current: index == 0 ? 2 : 0);
        using var _ = game;

        Assert.Equal(index, display.QualityLevel);
        Assert.True(display.ExpensiveChangesApplied);
        Assert.Equal([line, "#battery# changing quality level to " + name],
            game.Log.All.Select(e => e.Message).Where(m => m.StartsWith("#battery#", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_level_already_set_or_missing_is_only_reported()
    {
        // Both displays have density 480 and so want Ultra. The first is already there, and the
        // second has no level of that name and stays at 0.
        var (set, setDisplay) = Start(480f, ["Low", "Medium", "Ultra"], current: 2);
        var (missing, missingDisplay) = Start(480f, ["Fast", "Fancy"], current: 0);
        using var a = set;
        using var b = missing;

        Assert.Contains(set.Log.All, e => e.Message == "#battery# Quality level already set Ultra");
        Assert.Contains(missing.Log.All, e => e.Message == "#battery# Quality level not found Ultra");
        Assert.False(setDisplay.ExpensiveChangesApplied);
        Assert.Equal(0, missingDisplay.QualityLevel);
    }

    [Fact]
    public void An_unknown_density_changes_nothing()
    {
        // Density 0 means unknown. Starting from the middle level, a move up or down would both
        // show.
        var (game, display) = Start(0f, ["Low", "Medium", "Ultra"], current: 1);
        using var _ = game;

        Assert.Equal(1, display.QualityLevel);
        Assert.DoesNotContain(game.Log.All, e => e.Message.StartsWith("#battery#", StringComparison.Ordinal));
    }
}
