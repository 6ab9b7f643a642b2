/*
 * Pins the timing and subscription rules of the stream operators ColdReplay, Limit and Recover,
 * and of the helpers Pairwise and ReinterpretFactory. Most stream tests use sources that emit
 * during Subscribe, subjects pushed by hand or a virtual clock, so results are complete when the
 * assertions run and no real time passes. CountingSource and Record supply the counting source and
 * the recording subscriber for the replay tests.
 */
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using dominoes;

namespace Dominoes.Game.Tests.core.reactive;

public sealed class ObservableExtensionsTests
{
    /// <summary>
    /// The count is returned as a function because the tuple is built before anyone subscribes; a
    /// plain int would stay 0.
    /// </summary>
    private static (IObservable<int> Source, Func<int> Subscriptions) CountingSource(params int[] values)
    {
        var subscriptions = 0;
        var source = Observable.Create<int>(o =>
        {
            subscriptions++;
            // All values and the completion are sent inside Subscribe, before it returns.
            foreach (var v in values)
                o.OnNext(v);
            o.OnCompleted();
            return () => { };
        });
        return (source, () => subscriptions);
    }

    /// <summary>
    /// Completed is a function for the same reason as the count: the flag may change after this
    /// method returns. The list is shared, so later elements appear in it too.
    /// </summary>
    private static (List<int> Values, Func<bool> Completed) Record(IObservable<int> stream)
    {
        var values = new List<int>();
        var completed = false;
        stream.Subscribe(values.Add, () => completed = true);
        return (values, () => completed);
    }

    [Fact]
    public void ColdReplay_of_one_gives_even_the_first_subscriber_only_the_latest_of_a_synchronous_source()
    {
        var (source, subscriptions) = CountingSource(1, 2, 3);
        var replayed = source.ColdReplay(1);

        // The source runs to its end as soon as it is connected. The first subscriber sees 3 alone
        // because the values 1, 2, 3 pass through the buffer of one before it is attached;
        // attached earlier, it would have seen all three.
        var first = Record(replayed);
        var second = Record(replayed);

        Assert.Equal([3], first.Values);
        Assert.True(first.Completed());
        Assert.Equal([3], second.Values);
        Assert.True(second.Completed());
        Assert.Equal(1, subscriptions());
    }

    [Fact]
    public void ColdReplay_without_a_count_replays_everything_to_everyone()
    {
        var (source, subscriptions) = CountingSource(1, 2, 3);
        var replayed = source.ColdReplay();

        Assert.Equal([1, 2, 3], Record(replayed).Values);
        Assert.Equal([1, 2, 3], Record(replayed).Values);
        Assert.Equal(1, subscriptions());
    }

    [Fact]
    public void ColdReplay_starts_nothing_until_subscribed_and_keeps_running_after_everyone_left()
    {
        var subscriptions = 0;
        var live = new Subject<int>();
        // Defer counts at the moment of subscription, so the 0 below shows that calling ColdReplay
        // connects nothing.
        var replayed = Observable.Defer(() => { subscriptions++; return live; }).ColdReplay(1);
        Assert.Equal(0, subscriptions);

        var seen = new List<int>();
        var subscription = replayed.Subscribe(seen.Add);
        live.OnNext(1);
        subscription.Dispose();
        // The shared connection outlives its last subscriber, unlike with RefCount, which would
        // have let go of the source here.
        Assert.True(live.HasObservers);
        // Nobody listens now, yet the 2 replaces the 1 in the buffer. The late subscriber
        // therefore gets 2 from the buffer and then 3 live.
        live.OnNext(2);

        var late = Record(replayed);
        live.OnNext(3);
        Assert.Equal([1], seen);
        Assert.Equal([2, 3], late.Values);
        Assert.Equal(1, subscriptions);
    }

    [Fact]
    public void ColdReplay_hands_a_failure_to_subscribers_that_come_after_it()
    {
        var replayed = Observable.Throw<int>(new InvalidOperationException("boom")).ColdReplay(1);
        // The empty error handler is needed: without one, Rx would rethrow the failure out of
        // Subscribe and end the test.
        replayed.Subscribe(_ => { }, _ => { });

        Exception? late = null;
        replayed.Subscribe(_ => { }, e => late = e);
        Assert.Equal("boom", late?.Message);
    }

    /// <summary>
    /// The clock ticks at 1, 2 and 3 seconds. The first element, 0.2, passes freely; 0.5 has no
    /// tick since then and is dropped. The tick at 1 lets 1.1 through but not 1.3, and the tick at
    /// 2 lets 2.05 through but not 2.1.
    /// </summary>
    [Fact]
    public void Limit_on_a_clock_passes_an_element_only_when_a_tick_fell_since_the_one_before()
    {
        var scheduler = new HistoricalScheduler();
        var at = new[] { 0.2, 0.5, 1.1, 1.3, 2.05, 2.1 };
        // One timer per element on the same virtual clock as the limiter, so the order of elements
        // and ticks is fixed.
        var source = at.Select(s => Observable.Timer(TimeSpan.FromSeconds(s), scheduler).Select(_ => s)).Merge();

        var passed = new List<double>();
        using var _ = source.Limit(TimeSpan.FromSeconds(1), scheduler).Subscribe(passed.Add);
        scheduler.AdvanceBy(TimeSpan.FromSeconds(3));

        Assert.Equal([0.2, 1.1, 2.05], passed);
    }

    [Fact]
    public void Limit_by_a_limiter_that_never_ticks_passes_only_the_first_and_still_reports_errors()
    {
        var source = new Subject<int>();
        var passed = new List<int>();
        Exception? error = null;
        // A limiter that never ticks leaves the gate shut after the first element, but errors do
        // not wait for the gate.
        using var _ = source.Limit(Observable.Never<int>()).Subscribe(passed.Add, e => error = e);

        source.OnNext(1);
        source.OnNext(2);
        source.OnError(new InvalidOperationException("down"));

        Assert.Equal([1], passed);
        Assert.Equal("down", error?.Message);
    }

    [Fact]
    public void Recover_answers_every_failure_of_its_kind_and_resubscribes_until_the_source_succeeds()
    {
        var attempts = 0;
        // The first two subscriptions fail and the third gives 100. Defer makes each
        // resubscription a new attempt.
        var source = Observable.Defer(() => ++attempts <= 2
            ? Observable.Throw<int>(new TimeoutException($"try {attempts}"))
            : Observable.Return(100));

        var seen = new List<int>();
        var completed = false;
        // The handler reads attempts when it is called, so the two failures give -1 and -2. Its
        // values go to the subscriber before the source is tried again.
        source.Recover<int, int, TimeoutException>(e => Observable.Return(-attempts)).Subscribe(seen.Add, () => completed = true);

        Assert.Equal([-1, -2, 100], seen);
        Assert.True(completed);
        Assert.Equal(3, attempts);
    }

    [Fact]
    public void Recover_lets_an_error_of_another_kind_end_the_stream()
    {
        // Concat does not go on to its second source after an error, so the 1 is not emitted.
        var source = Observable.Throw<int>(new TimeoutException()).Concat(Observable.Return(1));
        var attempts = 0;
        // The first attempt times out and is answered with 7; the second fails with a
        // FormatException, which Recover was not asked to handle and so passes on.
        var failing = Observable.Defer(() => ++attempts == 1 ? source : Observable.Throw<int>(new FormatException("bad")));

        var seen = new List<int>();
        Exception? error = null;
        failing.Recover<int, int, TimeoutException>(_ => 7).Subscribe(seen.Add, e => error = e);

        Assert.Equal([7], seen);
        Assert.IsType<FormatException>(error);
    }

    /// <summary>
    /// A sequence of n elements gives n-1 pairs, hence none for an empty or a single-element input;
    /// 1, 2, 3 gives (1,2) and (2,3).
    /// </summary>
    [Theory]
    [InlineData(new int[0], "")]
    [InlineData(new[] { 1 }, "")]
    [InlineData(new[] { 1, 2, 3 }, "1-2 2-3")]
    public void Pairwise_pairs_each_element_with_the_one_before(int[] input, string expected) =>
        Assert.Equal(expected, string.Join(" ", input.Pairwise().Select(p => $"{p.Item1}-{p.Item2}")));

    [Fact]
    public void Pairwise_disposes_the_source_when_abandoned()
    {
        var source = new DisposalSpy([1, 2, 3, 4]);
        // Leaving the loop after one pair disposes the enumerator of Pairwise, which in turn has
        // to dispose the one it took from the source.
        foreach (var _ in source.Pairwise())
            break;
        Assert.True(source.Disposed);
    }

    [Fact]
    public void ReinterpretFactory_hands_out_the_same_object_under_the_second_type()
    {
        var list = new List<int> { 1 };
        Assert.Same(list, new ReinterpretFactory<List<int>, IReadOnlyList<int>>(list).Create());
        // A null passes through as null; the cast fails for an object of the wrong type, such as
        // the boxed 3 below.
        Assert.Null(new ReinterpretFactory<List<int>, IReadOnlyList<int>>(null).Create());
        Assert.Throws<InvalidCastException>(() => new ReinterpretFactory<object, string>(3).Create());
    }

    private sealed class DisposalSpy(IEnumerable<int> values) : IEnumerable<int>
    {
        public bool Disposed { get; private set; }

        public IEnumerator<int> GetEnumerator()
        {
            try
            {
                foreach (var v in values)
                    yield return v;
            }
            finally
            {
                // Runs when the enumeration reaches its end or when an enumerator that has been
                // started is disposed early.
                Disposed = true;
            }
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
