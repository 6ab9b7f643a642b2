/*
 * Checks the old-data browser on real files: first the static calls of OldDataBrowser, then the
 * ReadOldData panel that shows their kind of result on screen. Each test works in its own
 * temporary folder, which xUnit's per-test instance creates in a field and Dispose removes with
 * its contents.
 */
using Dominoes.Framework.App;
using Dominoes.Framework.Hosting;
using Dominoes.Framework.Logging;
using dominoes.services;

namespace Dominoes.Game.Tests.core.stats;

public sealed class ReadOldDataTests : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("old-data-");

    public void Dispose() => _folder.Delete(recursive: true);

    [Fact]
    public void Listings_search_below_the_folder_except_for_the_plain_file_listing()
    {
        var deep = Directory.CreateDirectory(Path.Combine(_folder.FullName, "Main.swf"));
        File.WriteAllText(Path.Combine(_folder.FullName, "top.sol"), "");
        File.WriteAllText(Path.Combine(deep.FullName, "deep.sol"), "");

        // The count alone is compared, so the order of the two found files does not matter.
        Assert.Equal(2, OldDataBrowser.ListFiles(_folder.FullName, "*.sol").Split('\n').Length);
        // Exact equality shows three things at once: deep.sol is not searched for, the folder
        // Main.swf is not listed as a file, and no line break trails the last entry.
        Assert.Equal(Path.Combine(_folder.FullName, "top.sol"), OldDataBrowser.ListFiles(_folder.FullName, "*"));
        Assert.Equal(deep.FullName, OldDataBrowser.ListDirectories(_folder.FullName));
    }

    [Theory]
    [InlineData("*.swf", "No files here...")]
    [InlineData("dir", "Directory not found =(")]
    [InlineData("read", "file not found :/")]
    public void A_missing_folder_or_file_says_so(string what, string said)
    {
        var missing = Path.Combine(_folder.FullName, "missing");
        var shown = what switch
        {
            "dir" => OldDataBrowser.ListDirectories(missing),
            "read" => OldDataBrowser.ReadFile(missing),
            _ => OldDataBrowser.ListFiles(missing, what),
        };
        Assert.Equal(said, shown);
    }

    [Fact]
    public void The_panel_puts_the_data_folder_in_the_field_and_reads_the_file_named_there()
    {
        File.WriteAllText(Path.Combine(_folder.FullName, "notes.txt"), "hello");
        using var run = new HeadlessRun(new MemoryLog());
        var panel = run.Host.World.Root.AddChild("old data").AddComponent(new ReadOldData(new ApplicationInfo("1.0.0", _folder.FullName)));
        run.Step();

        panel.ButtonNamed("Cur Path").Press();
        Assert.Equal(_folder.FullName, panel.PathField.Text);
        Assert.Equal(_folder.FullName, panel.Result.Text);

        panel.PathField.Text = Path.Combine(_folder.FullName, "notes.txt");
        panel.ButtonNamed("Read File").Press();
        // The file holds "hello" with no line break, so the one at the end comes from the reading.
        Assert.Equal("hello\n", panel.Result.Text);
        run.Step();
    }
}
