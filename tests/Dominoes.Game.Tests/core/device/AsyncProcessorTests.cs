/*
 * Checks the processor that runs queued actions on the main thread, one entry per frame, and that
 * also hosts routines. Tests queue from the test thread or from others, then step the fixture's
 * host, and the actions run inside those steps. The thread that calls Step is therefore the main
 * thread here.
 */
using System.Collections;
using dominoes.device;

namespace Dominoes.Game.Tests.core.device;

public sealed class AsyncProcessorTests : IDisposable
{
    private readonly DeviceFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void There_is_one_processor_on_one_node_whichever_name_it_is_asked_by()
    {
        var asInterface = _game.Resolve<IAsyncProcessor>();
        var asClass = _game.Resolve<AsyncProcessor>();

        Assert.Same(asInterface, asClass);
        // The search covers the whole world, inactive nodes included, so a second processor hidden
        // on another node would be counted too.
        Assert.Single(_game.Run.Host.World.Root.GetComponentsInChildren<AsyncProcessor>(includeInactive: true));
        Assert.Equal(AsyncProcessor.ObjectName, asClass.Node.Name);
    }

    [Fact]
    public void Three_entries_queued_in_one_frame_run_in_three_consecutive_frames_in_order()
    {
        var processor = _game.Resolve<AsyncProcessor>();
        var ran = new List<(object? Param, long Frame)>();
        foreach (var param in new object[] { "a", "b", "c" })
            processor.RunOnMainThread(param, p => ran.Add((p, _game.Run.Host.Time.Frame)));

        _game.Run.Step(5);

        Assert.Equal(["a", "b", "c"], ran.Select(r => r.Param));
        // Frames are compared with the first one that ran, so the start frame does not matter: 7,
        // 8, 9 passes, while 7, 7, 8 or 7, 9, 10 fails.
        Assert.Equal([ran[0].Frame, ran[0].Frame + 1, ran[0].Frame + 2], ran.Select(r => r.Frame));
        Assert.Equal(3, _game.Log.All.Count(e => e.Message == "CAOS: ScheduledActions.Enqueue"));
    }

    [Fact]
    public void Entries_from_many_threads_all_run_on_the_main_thread()
    {
        var processor = _game.Resolve<AsyncProcessor>();
        var mainThread = Environment.CurrentManagedThreadId;
        var ranOn = new List<int>();
        // Parallel.For returns only when all 40 entries are queued. The actions run later, one
        // after another in Step, so the plain list needs no lock. At one entry per frame, 45 steps
        // leave five to spare.
        Parallel.For(0, 40, i => processor.RunOnMainThread(i, _ => ranOn.Add(Environment.CurrentManagedThreadId)));

        _game.Run.Step(45);

        Assert.Equal(40, ranOn.Count);
        Assert.All(ranOn, id => Assert.Equal(mainThread, id));
    }

    [Fact]
    public void An_action_runs_outside_the_lock_so_another_thread_can_queue_while_it_runs()
    {
        var processor = _game.Resolve<AsyncProcessor>();
        var queuedMeanwhile = false;
        // The action waits for a second thread to queue. If the processor held its lock during the
        // action, that thread could not get in and Wait would give false after ten seconds.
        // Queuing from the same thread would prove nothing, as a C# lock lets its owner enter
        // again.
        processor.RunOnMainThread(null, _ =>
            queuedMeanwhile = Task.Run(() => processor.RunOnMainThread(null, _ => { })).Wait(TimeSpan.FromSeconds(10)));

        _game.Run.Step(2);

        Assert.True(queuedMeanwhile);
    }

    [Fact]
    public void A_routine_continues_over_frames_on_the_processor()
    {
        var steps = new List<long>();
        IEnumerator Routine()
        {
            steps.Add(_game.Run.Host.Time.Frame);
            yield return null;
            steps.Add(_game.Run.Host.Time.Frame);
        }

        _game.Run.Step();
        _game.Resolve<IAsyncProcessor>().StartRoutine(Routine());
        _game.Run.Step(3);

        Assert.Equal(2, steps.Count);
        Assert.True(steps[1] > steps[0]);
    }
}
