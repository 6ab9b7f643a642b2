/*
 * Tests the installation of a Linux desktop entry that opens the game's links. Each test works in
 * its own temporary folder, and the external tools are replaced by a delegate that records the
 * command lines in _ran and answers whether the tool exists, so nothing is registered on the
 * machine running the tests.
 */
namespace Dominoes.Desktop.Tests.links;

public sealed class DesktopEntryTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("dominoes-entry-").FullName;
    private readonly List<string> _ran = [];

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Each call builds a new DesktopEntry over the same folder, so a second instance finds the
    /// file an earlier one wrote.
    /// </summary>
    private DesktopEntry Entry(bool toolsThere = true) => new(Path.Combine(_folder, "applications"), (tool, args) =>
    {
        _ran.Add(tool + " " + string.Join(' ', args));
        return toolsThere;
    });

    [Fact]
    public void Installing_writes_an_entry_for_the_game_s_scheme_that_starts_this_build_with_the_link_and_registers_it()
    {
        var entry = Entry();

        // The arguments cover the escaping an Exec line needs. A space or a quote puts the
        // argument in quotes; an inner quote is written with two backslashes before it, as the
        // Exec quoting and the file's string escaping each apply; a percent sign is doubled
        // because a single one starts a field code. Only the final %u stays single, since the
        // launcher replaces it with the link.
        entry.Install(["/opt/dominoes/Dominoes Desktop", "--settings", "/tmp/a \"b\"/50%.json"]);

        var lines = File.ReadAllLines(entry.Path);
        Assert.Contains("MimeType=x-scheme-handler/hx.dominoes;", lines);
        Assert.Contains("Exec=\"/opt/dominoes/Dominoes Desktop\" --settings \"/tmp/a \\\\\"b\\\\\"/50%%.json\" %u", lines);
        Assert.Equal(
            ["xdg-mime default hx-dominoes.desktop x-scheme-handler/hx.dominoes", "update-desktop-database " + Path.Combine(_folder, "applications")],
            _ran);
    }

    [Fact]
    public void Arguments_without_reserved_characters_stand_as_they_are_for_the_simplest_launchers()
    {
        var entry = Entry();

        entry.Install(["/opt/dominoes/game", "--settings", "/tmp/overlay.json"]);

        Assert.Contains("Exec=/opt/dominoes/game --settings /tmp/overlay.json %u", File.ReadAllLines(entry.Path));
    }

    [Fact]
    public void Without_the_desktop_tools_the_entry_is_still_written_and_the_command_says_what_it_could_not_do()
    {
        // A missing tool is reported in the returned lines rather than thrown.
        var done = Entry(toolsThere: false).Install(["/opt/dominoes/game"]);

        Assert.True(File.Exists(Entry().Path));
        Assert.Contains(done, line => line.StartsWith("xdg-mime is not there", StringComparison.Ordinal));
    }

    [Fact]
    public void Uninstalling_removes_the_entry_and_uninstalling_again_is_no_error()
    {
        var entry = Entry();
        entry.Install(["/opt/dominoes/game"]);

        entry.Uninstall();
        var again = entry.Uninstall();

        Assert.False(File.Exists(entry.Path));
        Assert.StartsWith("No link handler", Assert.Single(again), StringComparison.Ordinal);
    }

    /// <summary>
    /// XDG_DATA_HOME counts only when it is an absolute path; empty or relative, it gives way to
    /// .local/share under HOME.
    /// </summary>
    [Theory]
    [InlineData("/data", "/home/ana", "/data/applications")]
    [InlineData("", "/home/ana", "/home/ana/.local/share/applications")]
    [InlineData("relative", "/home/ana", "/home/ana/.local/share/applications")]
    public void The_entry_goes_to_the_user_s_applications_folder(string dataHome, string home, string expected) =>
        Assert.Equal(expected, DesktopEntry.UserApplications(name => name switch
        {
            "XDG_DATA_HOME" => dataHome,
            "HOME" => home,
            _ => null,
        }));
}
