/*
 * Runs the same expectations over the file store and the memory store through IPreferenceStore:
 * Stores supplies the names, and Open turns a name into a store. The file store writes into a
 * temporary folder that is removed after each case. The save count is tested on the memory store
 * alone.
 */
using Dominoes.Framework.Storage;
using Dominoes.Framework.Tests.Logging;

namespace Dominoes.Framework.Tests.Storage;

/// <summary>What both stores promise a caller, run against each.</summary>
public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly CapturedLog _log = new();

    /// <summary>
    /// A name added here needs its own branch in Open, which takes anything but "file" to mean the
    /// memory store.
    /// </summary>
    public static TheoryData<string> Stores => ["file", "memory"];

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Each_type_reads_back_as_written(string kind)
    {
        var store = Open(kind);

        store.SetString("name", "Añá \"quoted\" \u2603");
        store.SetInt("low", int.MinValue);
        store.SetInt("high", int.MaxValue);
        store.SetFloat("volume", 0.1f);
        store.SetFloat("odd", float.NaN);

        // Read from the same open store, so this covers the values held in memory and not the file
        // format.
        Assert.Equal("Añá \"quoted\" \u2603", store.GetString("name"));
        Assert.Equal(int.MinValue, store.GetInt("low"));
        Assert.Equal(int.MaxValue, store.GetInt("high"));
        Assert.Equal(0.1f, store.GetFloat("volume"));
        // NaN is not equal to itself under ==, so it is tested with IsNaN.
        Assert.True(float.IsNaN(store.GetFloat("odd")));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void A_missing_key_or_a_key_of_another_type_gives_the_fallback(string kind)
    {
        var store = Open(kind);
        store.SetInt("wins", 3);

        Assert.False(store.HasKey("losses"));
        Assert.Equal(7, store.GetInt("losses", 7));
        Assert.Equal("none", store.GetString("wins", "none"));
        Assert.Equal(1.5f, store.GetFloat("wins", 1.5f));
        // Reading "wins" as the wrong type must not remove it.
        Assert.True(store.HasKey("wins"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Deleting_removes_one_key_or_all(string kind)
    {
        var store = Open(kind);
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.SetInt("c", 3);

        store.DeleteKey("a");
        Assert.False(store.HasKey("a"));
        Assert.True(store.HasKey("b"));

        store.DeleteAll();
        Assert.False(store.HasKey("b"));
        Assert.False(store.HasKey("c"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Workers_and_the_main_thread_can_write_and_save_at_once(string kind)
    {
        var store = Open(kind);

        // Each iteration writes a key of its own, so the final values do not depend on the order
        // of the threads.
        Parallel.For(0, 200, i =>
        {
            store.SetInt("key" + i, i);
            if (i % 10 == 0)
                store.Save();
            // Another thread may not have written this key yet, so the result is ignored; the call
            // only adds reads that run alongside the writes.
            _ = store.GetInt("key" + (i / 2));
        });
        // Values set after the last save inside the loop are still pending and would be missing
        // from the reopened file.
        store.Save();

        // The fallback of -1 matches no index, so a lost key cannot pass for key 0.
        Assert.All(Enumerable.Range(0, 200), i => Assert.Equal(i, store.GetInt("key" + i, -1)));
        if (store is FilePreferenceStore file)
        {
            var reopened = new FilePreferenceStore(file.FilePath, _log.Log);
            Assert.All(Enumerable.Range(0, 200), i => Assert.Equal(i, reopened.GetInt("key" + i, -1)));
        }
    }

    [Fact]
    public void The_memory_store_counts_only_saves_that_had_changes()
    {
        var store = new MemoryPreferenceStore();

        store.Save();
        store.SetInt("wins", 1);
        store.SetInt("wins", 1);
        store.Save();
        store.Save();
        store.SetInt("wins", 1);
        store.Save();

        // Of the four saves only the second counts: the first comes before any value is set, the
        // third follows with nothing new, and the fourth follows a set to the same value.
        Assert.Equal(1, store.Saves);
        Assert.False(store.HasUnsavedChanges);
    }

    private IPreferenceStore Open(string kind) =>
        kind == "file" ? new FilePreferenceStore(_folder.File("prefs.json"), _log.Log) : new MemoryPreferenceStore();
}
