/*
 * Pins down how DesktopArguments.Parse splits a command line into a settings overlay, a verbose
 * flag, a link handler request and the remaining arguments. The tests pass literal arguments and
 * share no state, and contradictory or incomplete switches are expected to throw
 * ArgumentException.
 */
namespace Dominoes.Desktop.Tests;

public sealed class DesktopArgumentsTests
{
    /// <summary>
    /// The file may follow as its own argument or after an equals sign. In the third row both the
    /// switch and "o.json" leave the middle, so "first" and "last" close up.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--settings", "/tmp/o.json" }, "/tmp/o.json", new string[0])]
    [InlineData(new[] { "--settings=/tmp/o.json", "hx.dominoes://match?id=1" }, "/tmp/o.json", new[] { "hx.dominoes://match?id=1" })]
    [InlineData(new[] { "first", "--settings", "o.json", "last" }, "o.json", new[] { "first", "last" })]
    [InlineData(new string[0], null, new string[0])]
    public void The_settings_overlay_is_taken_out_and_every_other_argument_kept_in_order(string[] args, string? overlay, string[] others)
    {
        var parsed = DesktopArguments.Parse(args);

        Assert.Equal(overlay, parsed.SettingsOverlay);
        Assert.Equal(others, parsed.Others);
    }

    /// <summary>
    /// The variable's value is handed in, so no row touches the process environment; "0" counts as
    /// off, just like null.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--verbose" }, null, true)]
    [InlineData(new[] { "--settings", "o.json", "--verbose", "hx.dominoes://match?id=1" }, null, true)]
    [InlineData(new string[0], "1", true)]
    [InlineData(new string[0], "0", false)]
    [InlineData(new string[0], null, false)]
    public void Debug_lines_are_asked_for_by_the_verbose_switch_or_the_environment(string[] args, string? variable, bool verbose)
    {
        var parsed = DesktopArguments.Parse(args, variable);

        Assert.Equal(verbose, parsed.Verbose);
        Assert.DoesNotContain("--verbose", parsed.Others);
    }

    /// <summary>
    /// Split at spaces, the rows give a switch with nothing after it, an empty value, and two files
    /// at once.
    /// </summary>
    [Theory]
    [InlineData("--settings")]
    [InlineData("--settings=")]
    [InlineData("--settings a.json --settings b.json")]
    public void A_settings_switch_without_one_file_is_refused(string line)
    {
        var e = Assert.Throws<ArgumentException>(() => DesktopArguments.Parse(line.Split(' ')));

        Assert.Contains("--settings", e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Three answers are possible: true installs, false uninstalls, and null means neither switch
    /// was given.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--install-link-handler", "--settings", "o.json" }, true)]
    [InlineData(new[] { "--uninstall-link-handler" }, false)]
    [InlineData(new[] { "hx.dominoes://invite?match_id=1" }, null)]
    public void The_link_handler_switches_ask_to_install_or_uninstall_instead_of_playing(string[] args, bool? install) =>
        Assert.Equal(install, DesktopArguments.Parse(args).LinkHandler);

    [Fact]
    public void Installing_and_uninstalling_at_once_is_refused() =>
        Assert.Throws<ArgumentException>(() => DesktopArguments.Parse(["--install-link-handler", "--uninstall-link-handler"]));
}
