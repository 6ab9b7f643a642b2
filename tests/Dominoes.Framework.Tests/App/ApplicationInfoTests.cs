/*
 * Checks where ApplicationInfo puts the data folder, how it fails when no home is known, and what
 * it reports for the running game.
 */
using Dominoes.Framework.App;

namespace Dominoes.Framework.Tests.App;

public sealed class ApplicationInfoTests
{
    /// <summary>
    /// Only an absolute XDG_CONFIG_HOME is used; an empty, missing or relative one falls back to
    /// .config under HOME.
    /// </summary>
    [Theory]
    [InlineData("/xdg", "/home/ana", "/xdg/dominoes")]
    [InlineData("", "/home/ana", "/home/ana/.config/dominoes")]
    [InlineData(null, "/home/ana", "/home/ana/.config/dominoes")]
    [InlineData("relative/config", "/home/ana", "/home/ana/.config/dominoes")]
    public void The_data_folder_follows_the_xdg_rules(string? xdg, string home, string expected)
    {
        // The variables reach the method through a lookup function, so these cases do not depend
        // on the machine's environment.
        var env = new Dictionary<string, string?> { ["XDG_CONFIG_HOME"] = xdg, ["HOME"] = home };

        Assert.Equal(expected, ApplicationInfo.DefaultDataFolder(name => env.GetValueOrDefault(name)));
    }

    [Fact]
    public void Without_any_home_the_data_folder_is_a_clear_error()
    {
        var error = Assert.Throws<InvalidOperationException>(() => ApplicationInfo.DefaultDataFolder(_ => null));

        Assert.Contains("HOME", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_running_game_is_on_the_desktop_with_a_version()
    {
        var info = new ApplicationInfo();

        Assert.Equal("desktop", info.Platform);
        // The pattern has no end anchor, so a suffix after the three numbers is accepted.
        Assert.Matches("^\\d+\\.\\d+\\.\\d+", info.Version);
        Assert.EndsWith("dominoes", info.DataFolder, StringComparison.Ordinal);
    }
}
