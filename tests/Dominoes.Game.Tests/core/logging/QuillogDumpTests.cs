/*
 * Checks where Quillog puts its dump files, what it writes into them and what happens when a group
 * is unknown. Quillog keeps static state, so each test starts by resetting it onto its own
 * environment, and the class shares a collection with QuillogTests so that the two never run in
 * parallel. A typical test sets Settings, calls Init, creates groups, dumps and reads the file
 * back.
 */
using QuillogCore;

namespace Dominoes.Game.Tests.core.logging;

[Collection("Quillog")]
public sealed class QuillogDumpTests : IDisposable
{
    private static readonly string Stars70 = new('*', 70);
    private readonly TestQuillogEnvironment _env = new();

    public QuillogDumpTests() => Quillog.ResetState(_env);

    public void Dispose()
    {
        // Moves the static state to another environment first, so that it no longer points at the
        // one disposed next.
        Quillog.ResetState(new TestQuillogEnvironment());
        _env.Dispose();
    }

    /// <summary>
    /// Ends each line with a line break, the last one included, so the pieces can be joined without
    /// separators.
    /// </summary>
    private static string Lines(params string[] lines) => string.Concat(lines.Select(l => l + Environment.NewLine));

    /// <summary>
    /// The last argument holds three line breaks and Lines adds its own, so four follow the date.
    /// </summary>
    private string Header(string nl) => Lines(Stars70, "****************** QUILLOG DUMP FILE ******************************", Stars70,
        _env.LocalNow.Date.ToString(System.Globalization.CultureInfo.InvariantCulture), nl + nl + nl);

    private static string Footer => Lines(Stars70, "**************** QUILLOG DUMP FILE END ****************************", Stars70);

    [Fact]
    public void Dump_files_are_named_by_the_minute_and_land_inside_their_folder()
    {
        _env.Settings = new QuillogSettingsConfig { OutputToProject = false, OutputToPersistentPath = true };
        Directory.CreateDirectory(_env.PersistentDataFolder);
        Quillog.Init();
        Quillog.CreateDebugGroup(new DebugGroup("Default", "red", "red") { Store = true });

        Assert.Equal([Path.Combine(_env.PersistentDataFolder, "Default-QuillogDump-2026121895.log")], Quillog.GetFilePaths("Default-"));
        // The dump must create just the file that GetFilePaths announced; the prefix given there
        // is the group's name and a hyphen.
        Quillog.DumpLogHistory("Default");
        Assert.Equal(["Default-QuillogDump-2026121895.log"], Directory.GetFiles(_env.PersistentDataFolder).Select(Path.GetFileName));
    }

    [Fact]
    public void A_full_dump_writes_header_and_footer_and_only_stored_groups_between_them()
    {
        _env.Settings = new QuillogSettingsConfig { OutputToProject = false, CustomOutputPath = true, DumpOutputPath = Path.Combine(_env.CurrentDirectory, "dumps") };
        Quillog.Init();
        var path = Assert.Single(Quillog.GetFilePaths(""));

        Quillog.DumpLogHistory();
        var nl = Environment.NewLine;
        // No stored group exists yet, so the footer follows the header directly.
        Assert.Equal(Header(nl) + Footer, File.ReadAllText(path));

        // Quiet is not stored and leaves no trace in the dump. Game is stored but not allowed, and
        // still gets a section, marked as empty since nothing was written to it.
        Quillog.CreateDebugGroup(new DebugGroup("Quiet", "red", "red"));
        var game = new DebugGroup("Game", "red", "red") { Store = true, Allowed = false };
        Quillog.CreateDebugGroup(game);
        Quillog.DumpLogHistory();
        var stars57 = new string('*', 57);
        // The whole file is compared, with a single header and footer, so a second dump to the
        // same path must replace the first and not append to it.
        Assert.Equal(
            Header(nl) + Lines(stars57, "******* Game GROUP DUMP START ************", stars57, nl + "         ********** EMPTY GROUP ***************" + nl, nl + nl + nl) + Footer,
            File.ReadAllText(path));
    }

    [Fact]
    public void A_stored_line_is_dumped_between_its_marks()
    {
        _env.Settings = new QuillogSettingsConfig { OutputToProject = false, OutputToPersistentPath = true };
        Directory.CreateDirectory(_env.PersistentDataFolder);
        Quillog.Init();
        var group = new DebugGroup("Game", "red", "red") { Store = true };
        Quillog.CreateDebugGroup(group);
        group.Write("a\nb");

        Quillog.DumpLogHistory("Game");

        var nl = Environment.NewLine;
        var text = File.ReadAllText(Assert.Single(Quillog.GetFilePaths("Game-")));
        // The line break inside the message comes out as the platform's own, so "a\nb" is expected
        // as a, nl, b. The mark above it carries the UTC time, whereas the file header uses the
        // local date.
        Assert.Contains("    " + nl + "*******************************" + nl + _env.UtcNow.ToString(System.Globalization.CultureInfo.InvariantCulture)
            + nl + "*******************************" + nl + "a" + nl + "b" + nl + "--END LOG--" + nl + nl, text, StringComparison.Ordinal);
    }

    [Fact]
    public void Dumping_a_group_that_does_not_exist_fails_unless_the_settings_forbid_it()
    {
        var byName = Assert.Throws<KeyNotFoundException>(() => Quillog.DumpLogHistory("Nope"));
        Assert.Equal("[Quillog Warning] Group you're trying to dump Nope does not exist", byName.Message);
        var byId = Assert.Throws<KeyNotFoundException>(() => Quillog.DumpLogHistory(7));
        Assert.Equal("[Quillog Warning] Group you're trying to dump ID7 does not exist", byId.Message);

        // With exceptions forbidden, an unknown group is passed over in silence: no throw, no
        // console line and no file, even though output to the project is on.
        _env.Settings = new QuillogSettingsConfig { LogErrorExceptionAllowed = false, OutputToProject = true };
        Quillog.Init();
        // Counted after Init, so that whatever Init itself may print does not disturb the
        // comparison.
        var console = _env.Console.Count;
        Assert.Null(Record.Exception(() => Quillog.DumpLogHistory("Nope")));
        Assert.Null(Record.Exception(() => Quillog.DumpLogHistory(7)));

        Assert.Equal(console, _env.Console.Count);
        Assert.Empty(Directory.EnumerateFiles(_env.CurrentDirectory, "*QuillogDump-*", SearchOption.AllDirectories));
    }

    [Fact]
    public void Without_settings_there_is_nowhere_to_dump() => Assert.Empty(Quillog.GetFilePaths(""));
}
