/*
 * Checks that SqliteDatabase keeps each write independent although many are queued at once, and
 * that closing it loses none of them. An append names the number of entries its log should already
 * hold, and one that names the wrong number is refused. Each test works on a file in its own
 * temporary directory, which Dispose deletes afterwards.
 */
using dominoes.server.storage;
using Orleans.Storage;

namespace Dominoes.Server.Tests.storage;

/// <summary>The embedded database as many grains use it at once: writes queued together, committed together, each standing alone.</summary>
public sealed class SqliteDatabaseTests : IDisposable
{
    private readonly string _directory = Directory.CreateTempSubdirectory("dominoes-sqlite-").FullName;

    private string File => Path.Combine(_directory, SqliteDatabase.FileName);

    [Fact]
    public async Task A_stale_append_among_many_at_once_fails_alone_and_every_other_is_kept()
    {
        using var database = new SqliteDatabase(File);
        // Leaves one entry in the log, so the later append that again expects 0 is stale.
        await database.AppendAsync("table/stale", 0, [[1]]);

        // Queued without waiting, as a busy silo's tables do: they share commits.
        var appends = Enumerable.Range(0, 200).Select(i => database.AppendAsync($"table/{i}", 0, [[(byte)i], [2]])).ToList();
        // Queued between two runs of 200 valid appends, so its failure would show if it took
        // neighbours on either side with it.
        var stale = database.AppendAsync("table/stale", 0, [[9]]);
        appends.AddRange(Enumerable.Range(200, 200).Select(i => database.AppendAsync($"table/{i}", 0, [[(byte)i], [2]])));

        await Assert.ThrowsAsync<InconsistentStateException>(() => stale);
        await Task.WhenAll(appends);
        Assert.Equal([[1]], await database.ReadLogAsync("table/stale"));
        foreach (var i in Enumerable.Range(0, 400))
            Assert.Equal([[(byte)i], [2]], await database.ReadLogAsync($"table/{i}"));
    }

    [Fact]
    public async Task Writes_still_queued_when_the_database_closes_are_kept_and_a_later_one_is_refused()
    {
        var database = new SqliteDatabase(File);
        // Each append expects the entries queued before it, 0 up to 299, so they succeed only if
        // they are applied in the order they were queued.
        var writes = Enumerable.Range(0, 300).Select(i => database.AppendAsync("table/closing", i, [[(byte)i]])).ToList();
        var state = database.WriteStateAsync("ids", "0", "ids", null, [42]);

        // Called before any of the writes has been awaited; their tasks must still complete
        // successfully afterwards.
        database.Dispose();

        await Task.WhenAll(writes);
        Assert.Equal(1, await state);
        await Assert.ThrowsAsync<ObjectDisposedException>(() => database.DeleteLogAsync("table/closing"));
        using var again = new SqliteDatabase(File);
        Assert.Equal(300, (await again.ReadLogAsync("table/closing")).Count);
        Assert.Equal([42], (await again.ReadStateAsync("ids", "0", "ids"))!.Value.Data);
    }

    public void Dispose() => Directory.Delete(_directory, recursive: true);
}
