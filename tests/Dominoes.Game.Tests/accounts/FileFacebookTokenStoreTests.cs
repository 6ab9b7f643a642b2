/*
 * Checks the file-backed token store on a real temporary folder: what a read gives before and
 * after writes, what is left on disk, and how a failed write is reported. Each test builds its
 * store from a path inside the folder, which Dispose removes with its contents.
 */
using dominoes.social;
using Dominoes.Framework.Logging;

namespace Dominoes.Game.Tests.accounts;

public sealed class FileFacebookTokenStoreTests : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("dominoes-token-");
    private readonly MemoryLog _log = new();

    public void Dispose() => _folder.Delete(recursive: true);

    [Fact]
    public void The_token_lives_in_a_file_of_its_own_that_only_its_owner_reads_and_each_write_replaces_it_whole()
    {
        var path = Path.Combine(_folder.FullName, FileFacebookTokenStore.FileName);
        var store = new FileFacebookTokenStore(path, _log);
        // A missing file reads as empty text and does not throw.
        Assert.Equal("", store.Read());

        store.Write("{\"AccessToken\":\"first\"}");
        store.Write("{\"AccessToken\":\"second\"}");

        // A second store on the same path proves that the text comes from disk and not from the
        // first object's memory.
        Assert.Equal("{\"AccessToken\":\"second\"}", new FileFacebookTokenStore(path, _log).Read());
        // Also shows that no temporary file remains beside the token.
        Assert.Equal([FileFacebookTokenStore.FileName], _folder.GetFiles().Select(f => f.Name));
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
    }

    [Fact]
    public void A_store_that_cannot_be_written_says_so_and_keeps_nothing_half_written()
    {
        var blocked = Path.Combine(_folder.FullName, "file");
        File.WriteAllText(blocked, "");
        // The parent of this path is an ordinary file, so nothing can be created beneath it on any
        // platform. The write must not throw; a warning in the log is the only sign.
        var store = new FileFacebookTokenStore(Path.Combine(blocked, FileFacebookTokenStore.FileName), _log);

        store.Write("{}");

        Assert.Equal("", store.Read());
        Assert.Contains(_log.All, e => e.Level == LogLevel.Warning && e.Message.StartsWith("[Facebook]: the token could not be stored", StringComparison.Ordinal));
    }
}
