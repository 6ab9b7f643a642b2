using dominoes.view;
using Raylib_cs;

namespace Dominoes.Desktop.Tests;

public sealed class SideMenuWindowTests : IDisposable
{
    // A safety net only: each run waits for what the game logs or shows, and gives up by itself after its frames.
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(120);
    private const string FrameLimit = "3000";
    // The home lobby's menu button, in window pixels from the lower left.
    private const string OpenMenu = "60,905@Scene Lobby (1) loaded.";
    private readonly string _folder = Directory.CreateTempSubdirectory("dominoes-menu-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public async Task The_home_lobby_s_side_menu_shows_connect_deletion_and_the_invite_to_a_player_who_is_not_logged_in()
    {
        var shot = Path.Combine(_folder, "menu.png");
        var run = await Run(shot, OpenMenu, after: "Invite friends");

        Assert.True(run.ExitCode == 0, $"The game exited with {run.ExitCode}.\n{run.Output}\n{run.Errors}");
        // The entries stack from the top of the panel with nothing between them: no login, so no logout; no privacy
        // centre on this machine; deletion because the player is no guest; then the invite, and below it the panel.
        var picture = Picture.Load(shot);
        Dominoes.Framework.Rendering.Color[] expected = [UiPalette.Accent, UiPalette.Danger, UiPalette.Gold, UiPalette.Panel];
        for (var slot = 0; slot < expected.Length; slot++)
        {
            var seen = picture[70, 174 + (slot * 84)];
            Assert.True(Near(seen, expected[slot]), $"Slot {slot} of the menu shows ({seen.R}, {seen.G}, {seen.B}).");
        }
    }

    [WindowFact]
    public async Task Escape_closes_the_side_menu_and_the_home_lobby_s_buttons_take_clicks_again()
    {
        // The back key once the menu shows; single player once the menu has gone (it gives the banner its place back).
        var shot = Path.Combine(_folder, "after-menu.png");
        var run = await Run(shot, $"{OpenMenu};Escape@Invite friends;270,440@Show Banner - will Show banner", after: "Scene GameTypeLobby (2) loaded.");

        Assert.True(run.ExitCode == 0, $"The game exited with {run.ExitCode}.\n{run.Output}\n{run.Errors}");
        Assert.Contains("Scene GameTypeLobby (2) loaded.", run.Output, StringComparison.Ordinal);
        // No menu panel is left over the game-type lobby's left edge.
        var picture = Picture.Load(shot);
        Assert.False(Near(picture[20, 600], UiPalette.Panel), "The menu's panel is still on screen.");
    }

    private Task<DesktopApp.Run> Run(string shot, string clicks, string after) =>
        DesktopApp.RunAsync(new Dictionary<string, string?>
        {
            ["DOMINOES_SCREENSHOT"] = shot,
            ["DOMINOES_SCREENSHOT_AFTER"] = after,
            ["DOMINOES_CLICKS"] = clicks,
            ["DOMINOES_FRAME_LIMIT"] = FrameLimit,
            ["XDG_CONFIG_HOME"] = _folder,
        }, Limit);

    private static bool Near(Color seen, Dominoes.Framework.Rendering.Color expected) =>
        Math.Abs(seen.R - (expected.R * 255f)) < 12f && Math.Abs(seen.G - (expected.G * 255f)) < 12f && Math.Abs(seen.B - (expected.B * 255f)) < 12f;
}
