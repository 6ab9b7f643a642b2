using System.Numerics;
using Dominoes.Framework.Rendering;

namespace Dominoes.Desktop.Tests;

public sealed class WindowSmokeTests : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);
    private readonly string _folder = Directory.CreateTempSubdirectory("dominoes-smoke-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private async Task<Picture> ScreenshotAsync(string name, string? clicks)
    {
        var shot = Path.Combine(_folder, name);
        var run = await DesktopApp.RunAsync(new Dictionary<string, string?>
        {
            ["DOMINOES_SCREENSHOT"] = shot,
            ["DOMINOES_SCREENSHOT_FRAMES"] = "20",
            ["DOMINOES_CLICKS"] = clicks,
            ["XDG_CONFIG_HOME"] = _folder,
        }, Limit);
        Assert.True(run.ExitCode == 0, $"The game exited with {run.ExitCode}.\n{run.Output}\n{run.Errors}");
        return Picture.Load(shot);
    }

    [WindowFact]
    public async Task The_game_opens_its_window_and_draws_a_picture_that_is_not_one_flat_colour()
    {
        var shot = Path.Combine(_folder, "first-frames.png");

        var run = await DesktopApp.RunAsync(new Dictionary<string, string?>
        {
            ["DOMINOES_SCREENSHOT"] = shot,
            ["DOMINOES_SCREENSHOT_FRAMES"] = "30",
            ["XDG_CONFIG_HOME"] = _folder,
        }, Limit);

        Assert.True(run.ExitCode == 0, $"The game exited with {run.ExitCode}.\n{run.Output}\n{run.Errors}");
        Assert.Contains("window ready", run.Output, StringComparison.Ordinal);
        // With a sound card or without, the game says which in its log and nothing lands on standard error.
        Assert.True(run.Output.Contains("Sound card opened.", StringComparison.Ordinal) ||
            run.Output.Contains("the game plays without sound", StringComparison.Ordinal), run.Output);
        Assert.Equal("", run.Errors);
        var picture = Picture.Load(shot);
        Assert.Equal((540, 960), (picture.Width, picture.Height));
        Assert.True(picture.DistinctColors > 2, $"The screenshot shows only {picture.DistinctColors} colour(s).");
    }

    [WindowFact]
    public async Task Clicking_the_demo_button_changes_what_the_button_shows()
    {
        // The demo's button sits here in the 540 x 960 window (canvas units from the lower left, y up).
        var button = new Box(new Vector2(270f, 380f), new Vector2(200f, 50f));
        var untouched = await ScreenshotAsync("untouched.png", clicks: null);
        var clicked = await ScreenshotAsync("clicked.png", clicks: "270,380@5");

        var screen = new ScreenSpace(Viewport.Fit(new Vector2(540f, 960f), new Vector2(540f, 960f)));
        var area = screen.Scissor(button.Bounds);
        var changed = 0;
        for (var y = area.Y; y < area.Y + area.Height; y++)
        {
            for (var x = area.X; x < area.X + area.Width; x++)
            {
                if (!untouched[x, y].Equals(clicked[x, y]))
                    changed++;
            }
        }
        Assert.True(changed > 20, $"Only {changed} pixel(s) of the button changed after the click.");
    }

    [Fact]
    public async Task Without_a_display_the_game_says_so_in_one_line_and_exits_with_1()
    {
        var run = await DesktopApp.RunAsync(new Dictionary<string, string?>
        {
            ["DISPLAY"] = null,
            ["WAYLAND_DISPLAY"] = null,
            ["XDG_CONFIG_HOME"] = _folder,
        }, Limit);

        Assert.Equal(1, run.ExitCode);
        Assert.Equal(DisplayProbe.NoDisplayMessage, run.Errors.Trim());
        Assert.DoesNotContain("Exception", run.Output + run.Errors, StringComparison.Ordinal);
    }
}
