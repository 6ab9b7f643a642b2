using Raylib_cs;

namespace Dominoes.Desktop.Tests;

public sealed class WindowSmokeTests : IDisposable
{
    // A safety net only: each run waits for what the game logs or shows, and gives up by itself after its frames.
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(120);
    private const string FrameLimit = "3000";
    private readonly string _folder = Directory.CreateTempSubdirectory("dominoes-smoke-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public async Task The_game_opens_its_window_and_draws_a_picture_that_is_not_one_flat_colour()
    {
        // With no line to wait for, the screenshot is taken as soon as the first screen has come to rest.
        var shot = Path.Combine(_folder, "first-frames.png");

        var run = await DesktopApp.RunAsync(new Dictionary<string, string?>
        {
            ["DOMINOES_SCREENSHOT"] = shot,
            ["DOMINOES_FRAME_LIMIT"] = FrameLimit,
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
    public async Task The_game_starts_in_its_window_and_reaches_the_home_lobby()
    {
        var shot = Path.Combine(_folder, "lobby.png");
        var run = await DesktopApp.RunAsync(new Dictionary<string, string?>
        {
            ["DOMINOES_SCREENSHOT"] = shot,
            ["DOMINOES_SCREENSHOT_AFTER"] = "Scene Lobby (1) loaded.",
            ["DOMINOES_FRAME_LIMIT"] = FrameLimit,
            ["XDG_CONFIG_HOME"] = _folder,
        }, Limit);

        Assert.True(run.ExitCode == 0, $"The game exited with {run.ExitCode}.\n{run.Output}\n{run.Errors}");
        Assert.Contains("Scene Bootstrap (0) loaded.", run.Output, StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(_folder, "dominoes", "prefs.json")), "The game kept no preferences.");
        // The home lobby's three buttons are light green on the felt.
        Assert.True(Picture.Load(shot).Count(c => c.G > 150 && c.R < 100) > 10_000, "The home lobby's buttons are not on screen.");
    }

    [WindowFact]
    public async Task A_player_walks_from_the_home_lobby_to_a_table_with_the_dealt_hand()
    {
        // Single player, Draw, two players; clicks in window pixels from the lower left, each once the screen it is
        // meant for has shown up and come to rest.
        var shot = Path.Combine(_folder, "table.png");
        var run = await DesktopApp.RunAsync(new Dictionary<string, string?>
        {
            ["DOMINOES_SCREENSHOT"] = shot,
            // The table rests between the deal's steps too; the player's turn is shown only once the deal is over.
            ["DOMINOES_SCREENSHOT_AFTER"] = "Your turn",
            ["DOMINOES_CLICKS"] = "270,440@Scene Lobby (1) loaded.;270,690@Scene GameTypeLobby (2) loaded.;375,340@2 Players",
            ["DOMINOES_FRAME_LIMIT"] = FrameLimit,
            ["XDG_CONFIG_HOME"] = _folder,
        }, Limit);

        Assert.True(run.ExitCode == 0, $"The game exited with {run.ExitCode}.\n{run.Output}\n{run.Errors}");
        // Seven tiles are dealt; by the player's turn, whoever held the highest one has laid it. A deal that leaves
        // the player nothing to play opens the draw panel over the hand instead, one panel across the whole row.
        var picture = Picture.Load(shot);
        var rows = Enumerable.Range(925, 20).ToList();
        var drawing = rows.All(y => TilesAcross(picture, y) == 1 && FeltAcross(picture, y) < picture.Width / 10);
        if (!drawing)
            Assert.InRange(rows.Max(y => TilesAcross(picture, y)), 6, 7);
    }

    [WindowFact]
    public async Task A_scripted_run_that_never_sees_its_line_gives_up_after_its_frames_and_names_what_it_waited_for()
    {
        var run = await DesktopApp.RunAsync(new Dictionary<string, string?>
        {
            ["DOMINOES_SCREENSHOT"] = Path.Combine(_folder, "never.png"),
            ["DOMINOES_SCREENSHOT_AFTER"] = "a line the game never logs",
            ["DOMINOES_FRAME_LIMIT"] = "20",
            ["XDG_CONFIG_HOME"] = _folder,
        }, Limit);

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("Gave up after 20 frames waiting for \"a line the game never logs\".", run.Output, StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(_folder, "never.png")));
    }

    // The player's hand lies along the bottom: near its lower edge the rounded corners of neighbouring tiles leave
    // felt between them, so each tile is one run of non-green pixels.
    private static int FeltAcross(Picture picture, int y) =>
        Enumerable.Range(0, picture.Width).Count(x => IsFelt(picture[x, y]));

    private static bool IsFelt(Color c) => c.G > c.R + 30 && c.G > c.B;

    private static int TilesAcross(Picture picture, int y)
    {
        var runs = 0;
        var inTile = false;
        for (var x = 0; x < picture.Width; x++)
        {
            var felt = IsFelt(picture[x, y]);
            if (!felt && !inTile)
                runs++;
            inTile = !felt;
        }
        return runs;
    }

    public static TheoryData<string?> MissingDisplays => new() { null, FreeDisplay() };

    [Theory]
    [MemberData(nameof(MissingDisplays))]
    public async Task Without_a_reachable_display_the_game_says_so_in_one_line_and_exits_with_1(string? display)
    {
        var run = await DesktopApp.RunAsync(new Dictionary<string, string?>
        {
            ["DISPLAY"] = display,
            ["WAYLAND_DISPLAY"] = null,
            ["XDG_CONFIG_HOME"] = _folder,
        }, Limit);

        Assert.Equal(1, run.ExitCode);
        var expected = display is null
            ? DisplayProbe.NoDisplayMessage
            : DisplayProbe.Unreachable(display, "no X server answers there");
        Assert.Equal(expected, run.Errors.Trim());
        Assert.DoesNotContain("Exception", run.Output + run.Errors, StringComparison.Ordinal);
    }

    // A display number with no X server behind it: no local socket, and far above those xvfb-run hands out.
    private static string FreeDisplay()
    {
        var n = 917;
        while (File.Exists($"/tmp/.X11-unix/X{n}") || File.Exists($"/tmp/.X{n}-lock"))
            n++;
        return $":{n}";
    }
}
