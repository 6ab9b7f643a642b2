/*
 * Checks the preference store that keeps typed values in a JSON file: what survives a reopening,
 * when a save touches the disk, and what happens when reading or writing fails. Each test works in
 * its own temporary folder and captures the log, and a second store on the same path plays the
 * part of a restart. A failed save must keep the old file and the pending changes. Unreadable
 * content must be moved aside under a numbered name or, where that fails, be left in place and not
 * saved over.
 */
using System.Text;
using Dominoes.Framework.App;
using Dominoes.Framework.Storage;
using Dominoes.Framework.Tests.Logging;

namespace Dominoes.Framework.Tests.Storage;

public sealed class FilePreferenceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so folder and log are not shared
    /// between cases.
    /// </summary>
    private readonly TempFolder _folder = new();
    private readonly CapturedLog _log = new();

    private string StorePath => _folder.File("prefs.json");

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void Saved_values_survive_a_restart_with_their_types()
    {
        var store = new FilePreferenceStore(StorePath, _log.Log);
        store.SetString("name", "Ana");
        store.SetInt("wins", 12);
        store.SetFloat("volume", 0.75f);
        // JSON has no number for infinity, so the file needs another way to hold it.
        store.SetFloat("big", float.PositiveInfinity);
        store.Save();

        var reopened = new FilePreferenceStore(StorePath, _log.Log);

        Assert.Equal("Ana", reopened.GetString("name"));
        Assert.Equal(12, reopened.GetInt("wins"));
        Assert.Equal(0.75f, reopened.GetFloat("volume"));
        Assert.Equal(float.PositiveInfinity, reopened.GetFloat("big"));
        // "name" holds a text, so asking for a number gives the fallback rather than a conversion.
        Assert.Equal(-1, reopened.GetInt("name", -1));
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void The_game_store_lives_in_the_data_folder_which_is_made_on_first_save()
    {
        var app = new ApplicationInfo("1.0.0", _folder.File("config/dominoes"));
        var store = new FilePreferenceStore(app, _log.Log);
        // Opening a store must not touch the disk. The "config" folder above is missing too, so
        // the save has to make both levels.
        Assert.False(Directory.Exists(app.DataFolder));

        store.SetInt("wins", 1);
        store.Save();

        Assert.Equal(Path.Combine(app.DataFolder, "prefs.json"), store.FilePath);
        Assert.True(File.Exists(store.FilePath));
    }

    [Fact]
    public void Save_writes_only_when_something_changed()
    {
        var store = new FilePreferenceStore(StorePath, _log.Log);
        store.Save();
        Assert.False(File.Exists(StorePath));

        store.SetInt("wins", 1);
        Assert.True(store.HasUnsavedChanges);
        store.Save();
        Assert.False(store.HasUnsavedChanges);

        // Changing the file behind the store's back leaves a marker: if the next Save wrote
        // anything, "{}" would be gone. Setting 1 over 1 does not count as a change.
        File.WriteAllText(StorePath, "{}");
        store.SetInt("wins", 1);
        store.Save();
        Assert.Equal("{}", File.ReadAllText(StorePath));
        Assert.Equal(["prefs.json"], _folder.Files());
    }

    [Fact]
    public void A_write_that_fails_half_way_leaves_the_old_file_intact_and_the_changes_pending()
    {
        var first = new FilePreferenceStore(StorePath, _log.Log);
        first.SetString("name", "Ana");
        first.Save();
        var before = File.ReadAllBytes(StorePath);

        var failNext = true;
        // The third argument replaces the way the store opens its output. The real file is created
        // and takes 8 bytes before the failure, so there is a partial file to clean up. The lambda
        // reads failNext at each call, which lets this same store succeed later on.
        var store = new FilePreferenceStore(StorePath, _log.Log,
            path => failNext ? new FailingStream(File.Create(path), failAfterBytes: 8) : File.Create(path));
        store.SetString("name", "Bea");
        store.Save();
        // The second failing save must not log a second error; Assert.Single below depends on
        // that.
        store.Save();

        Assert.Equal(before, File.ReadAllBytes(StorePath));
        // The half-written output must be gone, not just kept apart from the real file.
        Assert.Equal(["prefs.json"], _folder.Files());
        Assert.True(store.HasUnsavedChanges);
        Assert.Equal("Bea", store.GetString("name"));
        var error = Assert.Single(_log.Errors);
        Assert.Contains(StorePath, error.Message, StringComparison.Ordinal);

        failNext = false;
        store.Save();

        Assert.Equal("Bea", new FilePreferenceStore(StorePath, _log.Log).GetString("name"));
        Assert.False(store.HasUnsavedChanges);
        // The first save that works after a failure is reported too, with a message containing
        // "again".
        Assert.Contains(_log.Entries, e => e.Message.Contains("again", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row is a label and the file's bytes. Some rows are valid JSON that breaks the store's
    /// own format, in which each entry is an object with a type "t" and a value "v", such as "i"
    /// with 3. One bad entry is enough to make the whole file unreadable.
    /// </summary>
    public static TheoryData<string, byte[]> UnreadableFiles => new()
    {
        { "not JSON", Encoding.UTF8.GetBytes("{\"wins\": {\"t\": \"i\", \"v\": 3") },
        { "an array", Encoding.UTF8.GetBytes("[1, 2]") },
        { "an untyped entry", Encoding.UTF8.GetBytes("{\"wins\": 3}") },
        { "a value of the wrong type", Encoding.UTF8.GetBytes("{\"wins\": {\"t\": \"i\", \"v\": \"three\"}}") },
        { "an unknown type", Encoding.UTF8.GetBytes("{\"wins\": {\"t\": \"x\", \"v\": 3}}") },
        { "a repeated key", Encoding.UTF8.GetBytes("{\"a\": {\"t\": \"i\", \"v\": 1}, \"a\": {\"t\": \"i\", \"v\": 2}}") },
        { "a repeated key in an entry", Encoding.UTF8.GetBytes("{\"a\": {\"t\": \"i\", \"v\": 1, \"v\": 2}}") },
        { "a lone surrogate in a key", Encoding.UTF8.GetBytes("{\"\\ud800\": {\"t\": \"i\", \"v\": 1}}") },
        { "a lone surrogate in a text", Encoding.UTF8.GetBytes("{\"a\": {\"t\": \"s\", \"v\": \"\\udc00\"}}") },
        { "not UTF-8", [0x7B, 0x22, 0xFF, 0xFE, 0x22, 0x7D] },
        { "empty", [] },
    };

    [Fact]
    public void The_warning_about_an_unreadable_file_quotes_only_the_start_of_a_huge_key()
    {
        // The entry has no type, so loading fails on it and the warning has a key of a million
        // characters to quote.
        File.WriteAllText(StorePath, "{\"" + new string('k', 1_000_000) + "\": 3}");

        _ = new FilePreferenceStore(StorePath, _log.Log);

        Assert.InRange(Assert.Single(_log.Warnings).Message.Length, 1, 600);
    }

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void An_unreadable_file_is_kept_aside_and_the_store_starts_empty(string what, byte[] content)
    {
        File.WriteAllBytes(StorePath, content);

        var store = new FilePreferenceStore(StorePath, _log.Log);

        // The label is passed as the message, so a failure names the row it came from.
        Assert.False(store.HasKey("wins"), what);
        Assert.False(File.Exists(StorePath));
        Assert.Equal(content, File.ReadAllBytes(StorePath + ".unreadable-1"));
        var warning = Assert.Single(_log.Warnings);
        Assert.Contains("prefs.json.unreadable-1", warning.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_second_unreadable_file_never_replaces_the_first_one_kept_aside()
    {
        File.WriteAllText(StorePath, "first");
        _ = new FilePreferenceStore(StorePath, _log.Log);
        File.WriteAllText(StorePath, "second");

        // This store finds "unreadable-1" taken and has to go on to the next number. The move
        // frees the normal path, so the save below works as usual.
        var store = new FilePreferenceStore(StorePath, _log.Log);
        store.SetInt("wins", 1);
        store.Save();

        Assert.Equal("first", File.ReadAllText(StorePath + ".unreadable-1"));
        Assert.Equal("second", File.ReadAllText(StorePath + ".unreadable-2"));
        Assert.Equal(1, new FilePreferenceStore(StorePath, _log.Log).GetInt("wins"));
    }

    [Fact]
    public void An_unreadable_file_that_cannot_be_moved_aside_is_never_overwritten()
    {
        // The longest name the file system takes: the aside name, longer still, cannot be made.
        var path = _folder.File(new string('p', 250) + ".json");
        // 250 characters and ".json" make 255; adding ".unreadable-1" would make 268.
        File.WriteAllText(path, "not json");

        var store = new FilePreferenceStore(path, _log.Log);
        store.SetInt("wins", 1);
        // A change is pending, yet writing it would destroy content that exists nowhere else, so
        // Save has to leave the file alone. The value stays readable in memory.
        store.Save();

        Assert.Equal("not json", File.ReadAllText(path));
        Assert.Equal(1, store.GetInt("wins"));
        Assert.Contains("will not be saved", Assert.Single(_log.Errors).Message, StringComparison.Ordinal);
    }

    /// <summary>Writes through to a real file until a byte budget runs out, then fails as a full disk does.</summary>
    private sealed class FailingStream(Stream inner, int failAfterBytes) : Stream
    {
        /// <summary>
        /// Bytes that may still be written. It cannot drop below zero, because a write takes no
        /// more than what is left.
        /// </summary>
        private int _left = failAfterBytes;

        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => throw new NotSupportedException(); }

        /// <summary>
        /// Forwards to the span overload so that both ways of writing draw on the same budget.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            // With 8 bytes left and a buffer of 20, 8 reach the file and then the write throws. A
            // buffer of exactly 8 passes, and the next one that is not empty fails.
            var now = Math.Min(_left, buffer.Length);
            inner.Write(buffer[..now]);
            _left -= now;
            if (now < buffer.Length)
                throw new IOException("No space left on device");
        }

        public override void Flush() => inner.Flush();
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();

        protected override void Dispose(bool disposing)
        {
            // Closes the real file; while it stayed open, some systems would refuse to delete it.
            if (disposing)
                inner.Dispose();
            base.Dispose(disposing);
        }
    }
}
