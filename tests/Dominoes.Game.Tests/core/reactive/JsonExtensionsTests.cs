/*
 * Covers the JSON helpers and the bridge that carries a task's result to the main thread. A
 * converter that notes its own thread shows where deserializing runs, and a virtual scheduler
 * plays the main thread so that frames pass only when the test advances them.
 */
using System.Reactive.Concurrency;
using System.Text.Json;
using System.Text.Json.Serialization;
using dominoes;
using dominoes.json;

namespace Dominoes.Game.Tests.core.reactive;

public sealed class JsonExtensionsTests
{
    private sealed record Sample(string Name, int Score);

    [Fact]
    public void ToJson_is_compact_with_declared_names_in_declaration_order()
    {
        Assert.Equal("{\"Name\":\"Ana\",\"Score\":3}", new Sample("Ana", 3).ToJson());
        Assert.Equal(3, (int?)new Sample("Ana", 3).ToJsonObject()["Score"]);
        // The number 5 is valid JSON but not an object, so it cannot be returned as a JsonObject.
        Assert.Throws<InvalidOperationException>(() => 5.ToJsonObject());
    }

    [Fact]
    public async Task Deserialize_runs_on_a_dedicated_worker_thread()
    {
        var spy = new ThreadSpy();
        // The spy is passed as an extra converter for Sample, so its Read runs on whichever thread
        // does the parsing.
        var value = await JsonExtensions.Deserialize<Sample>("{\"Name\":\"Bo\",\"Score\":1}", [spy]);

        Assert.Equal(new Sample("Bo", 1), value);
        Assert.NotEqual(Environment.CurrentManagedThreadId, spy.ThreadId);
        // Not being a pool thread is what tells a dedicated thread from ordinary Task.Run work.
        Assert.False(spy.OnPoolThread);
    }

    [Fact]
    public async Task A_failed_conversion_fails_the_task()
    {
        // The text breaks off as invalid JSON on the worker; the exception has to travel through
        // the task to the awaiting caller instead of being lost on that thread.
        await Assert.ThrowsAsync<JsonException>(() => JsonExtensions.Deserialize<Sample>("{not json"));
    }

    [Fact]
    public void A_task_reaches_the_main_thread_only_on_a_frame_after_it_finished()
    {
        var mainThread = new HistoricalScheduler();
        var work = new TaskCompletionSource<int>();
        var seen = new List<int>();
        using var _ = work.Task.ToMainThread(mainThread).Subscribe(seen.Add);

        // Three frames pass while the work is unfinished and deliver nothing.
        mainThread.AdvanceBy(MainThreadTasks.FramePeriod * 3);
        Assert.Empty(seen);
        work.SetResult(9);
        // Finishing the task does not call the subscriber by itself; the value 9 waits for the
        // next frame.
        Assert.Empty(seen);
        mainThread.AdvanceBy(MainThreadTasks.FramePeriod);
        Assert.Equal([9], seen);
    }

    private sealed class ThreadSpy : JsonConverter<Sample>
    {
        public int ThreadId { get; private set; }

        public bool OnPoolThread { get; private set; }

        public override Sample Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            ThreadId = Environment.CurrentManagedThreadId;
            OnPoolThread = Thread.CurrentThread.IsThreadPoolThread;
            // Parsing the whole value moves the reader to the end of the object, as the serializer
            // demands of a converter.
            using var document = JsonDocument.ParseValue(ref reader);
            return new Sample(document.RootElement.GetProperty("Name").GetString()!, document.RootElement.GetProperty("Score").GetInt32());
        }

        public override void Write(Utf8JsonWriter writer, Sample value, JsonSerializerOptions options) =>
            throw new NotSupportedException();
    }
}
