/*
 * Tests SqliteGrainStorage through the read, write and clear calls Orleans makes, with
 * AccountIdsState as the stored state. Open creates the database on a file in the test's own
 * directory, Storage wraps it, and Fresh gives an empty holder to read into. The ETag that a read
 * or write leaves in the holder decides whether its next write is accepted, so the tests use
 * separate holders to play competing writers.
 */
using dominoes.server.accounts;
using dominoes.server.storage;
using Microsoft.Extensions.DependencyInjection;
using Orleans.Serialization;
using Orleans.Storage;

namespace Dominoes.Server.Tests.storage;

/// <summary>The embedded database's grain storage, as the silo calls it, on a file of the test's own.</summary>
public sealed class SqliteGrainStorageTests : IDisposable
{
    private static readonly GrainId Ids = GrainId.Create("ids", "0");
    private readonly string _directory = Directory.CreateTempSubdirectory("dominoes-sqlite-").FullName;
    /// <summary>
    /// Supplies the constructor arguments of SqliteGrainStorage other than the database, which
    /// Storage passes in itself.
    /// </summary>
    private readonly ServiceProvider _services = new ServiceCollection().AddSerializer().AddMetrics().AddSingleton<StorageMeter>().BuildServiceProvider();

    /// <summary>
    /// Hides System.IO.File within this class, so calls to the latter need their full name.
    /// </summary>
    private string File => Path.Combine(_directory, SqliteDatabase.FileName);

    [Fact]
    public async Task A_state_written_is_read_back_by_a_database_opened_again_on_the_file()
    {
        // The block closes the first database before the file is opened again, so the value read
        // below must come from disk.
        using (var database = Open())
            await Storage(database).WriteStateAsync("ids", Ids, new GrainState<AccountIdsState>(new AccountIdsState { Last = 1042 }));

        using var again = Open();
        var read = Fresh();
        await Storage(again).ReadStateAsync("ids", Ids, read);

        Assert.Equal((1042L, true, "1"), (read.State!.Last, read.RecordExists, read.ETag));
    }

    [Fact]
    public async Task A_write_or_clear_over_a_stale_etag_is_refused_and_the_newer_state_stays()
    {
        using var database = Open();
        var storage = Storage(database);
        // Two holders read before anything is stored, so both start without an ETag. The first
        // write then makes the second holder stale.
        var (first, second) = (Fresh(), Fresh());
        await storage.ReadStateAsync("ids", Ids, first);
        await storage.ReadStateAsync("ids", Ids, second);
        first.State!.Last = 1001;
        await storage.WriteStateAsync("ids", Ids, first);

        second.State!.Last = 1001;
        await Assert.ThrowsAsync<InconsistentStateException>(() => storage.WriteStateAsync("ids", Ids, second));
        await Assert.ThrowsAsync<InconsistentStateException>(() => storage.ClearStateAsync("ids", Ids, second));
        // The successful write renewed this holder's ETag, so it can write again without reading
        // first.
        first.State!.Last = 1002;
        await storage.WriteStateAsync("ids", Ids, first);

        var read = Fresh();
        await storage.ReadStateAsync("ids", Ids, read);
        Assert.Equal(1002, read.State!.Last);
    }

    [Fact]
    public async Task A_cleared_state_is_gone_and_can_be_written_anew()
    {
        using var database = Open();
        var storage = Storage(database);
        var state = new GrainState<AccountIdsState>(new AccountIdsState { Last = 1500 });
        await storage.WriteStateAsync("ids", Ids, state);

        await storage.ClearStateAsync("ids", Ids, state);
        var read = Fresh();
        await storage.ReadStateAsync("ids", Ids, read);

        // A Last of 1000 instead of the 1500 written shows that the read gave the state's starting
        // value, not the cleared one.
        Assert.Equal((1000L, false, null), (read.State!.Last, read.RecordExists, read.ETag));
        // With no ETag the write must count as a first one; the test passes if it does not throw.
        await storage.WriteStateAsync("ids", Ids, read);
    }

    [Fact]
    public void A_file_that_is_no_database_stops_the_start_with_its_path_and_is_left_as_it_was()
    {
        System.IO.File.WriteAllText(File, "these are somebody's notes, not a database");

        var refused = Assert.Throws<InvalidOperationException>(Open);

        Assert.Contains(File, refused.Message, StringComparison.Ordinal);
        // The refused open must not have overwritten or emptied the file, so its text is compared
        // in full.
        Assert.Equal("these are somebody's notes, not a database", System.IO.File.ReadAllText(File));
    }

    public void Dispose()
    {
        _services.Dispose();
        Directory.Delete(_directory, recursive: true);
    }

    private static GrainState<AccountIdsState> Fresh() => new(new AccountIdsState());

    private SqliteDatabase Open() => new(File);

    /// <summary>
    /// Builds the storage anew on the given database but does not own it; the test that opened the
    /// database disposes it.
    /// </summary>
    private SqliteGrainStorage Storage(SqliteDatabase database) =>
        ActivatorUtilities.CreateInstance<SqliteGrainStorage>(_services, database);
}
