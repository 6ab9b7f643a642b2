/*
 * Checks that QuillogEnvironment reads its assets as JSON files from a folder and answers null,
 * not an exception, when one is absent or malformed. Each test works in its own temporary folder,
 * deleted afterwards.
 */
using Dominoes.Game.Tests.support;
using QuillogCore;

namespace Dominoes.Game.Tests.core.logging;

public sealed class QuillogEnvironmentTests : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("quillog-assets-");

    public void Dispose() => _folder.Delete(recursive: true);

    [Fact]
    public void The_assets_are_read_from_json_and_a_missing_or_broken_one_is_no_asset()
    {
        using var clock = new TestFrameLoop();
        var env = new QuillogEnvironment(clock, _folder.FullName, _folder.FullName);
        // The second name starts in lower case and must still reach TimestampBeginning, so names
        // match regardless of case. OutputToProject is left out and keeps its default of true.
        File.WriteAllText(Path.Combine(_folder.FullName, "QuillogSettings.json"), """{"AutoDump": true, "timestampBeginning": false}""");
        File.WriteAllText(Path.Combine(_folder.FullName, "GroupSettings.json"), "{ not json");

        var settings = env.LoadSettings("QuillogSettings");

        Assert.NotNull(settings);
        Assert.True(settings.AutoDump);
        Assert.False(settings.TimestampBeginning);
        Assert.True(settings.OutputToProject);
        Assert.Null(env.LoadGroups("GroupSettings"));
        Assert.Null(env.LoadSettings("Elsewhere"));
    }
}
