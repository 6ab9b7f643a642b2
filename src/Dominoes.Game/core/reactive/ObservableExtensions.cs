using System.Reactive.Concurrency;
using System.Reactive.Disposables;
using System.Reactive.Linq;

namespace dominoes;

/// <summary>The game's own stream operators: a replay that starts its work once, a limiter and a recovery.</summary>
public static class ObservableExtensions
{
    /// <summary>
    /// Subscribes <paramref name="me"/> once, at the first subscription, and replays its last
    /// <paramref name="ammount"/> elements and its end to every subscriber, however late.
    /// </summary>
    public static IObservable<T> ColdReplay<T>(this IObservable<T> me, int ammount) =>
        ConnectFirst(me.Replay(ammount));

    /// <summary>As <see cref="ColdReplay{T}(IObservable{T}, int)"/>, replaying every element.</summary>
    public static IObservable<T> ColdReplay<T>(this IObservable<T> me) => ConnectFirst(me.Replay());

    // Connect before attaching the first subscriber: what the source yields while it is being connected
    // lands in the buffer, so with a buffer of one even the first subscriber sees only the latest.
    // (Attach-then-connect, as AutoConnect does, would hand the first subscriber everything.)
    // The connection is never disposed: the work behind the source runs to its end exactly once.
    private static IObservable<T> ConnectFirst<T>(System.Reactive.Subjects.IConnectableObservable<T> replay)
    {
        var connected = false;
        return Observable.Defer(() =>
        {
            if (!connected)
            {
                replay.Connect();
                connected = true;
            }
            return replay;
        });
    }

    /// <summary>
    /// Passes the first element at once and each later one only when <paramref name="limit"/> ticked
    /// since the element before it; the others are dropped.
    /// </summary>
    public static IObservable<T> Limit<T, K>(this IObservable<T> me, IObservable<K> limit) =>
        Observable.Create<T>(observer =>
        {
            var first = true;
            var ticked = false;
            var subscriptions = new CompositeDisposable
            {
                limit.Subscribe(_ => ticked = true, observer.OnError),
            };
            subscriptions.Add(me.Subscribe(
                value =>
                {
                    var pass = first || ticked;
                    first = false;
                    ticked = false;
                    if (pass)
                        observer.OnNext(value);
                },
                observer.OnError,
                observer.OnCompleted));
            return subscriptions;
        });

    /// <summary>
    /// The last value of every window of <paramref name="span"/> that saw one, windows counted from the subscription, as
    /// <c>Window(span).SelectMany(w => w.TakeLast(1))</c> gives them; but a timer runs only while a window holds a value,
    /// so a quiet stream lets the game rest instead of waking it every window.
    /// </summary>
    public static IObservable<T> LastOfEachWindow<T>(this IObservable<T> me, TimeSpan span, IScheduler scheduler) =>
        Observable.Create<T>(observer =>
        {
            var start = scheduler.Now;
            var timer = new SerialDisposable();
            var pending = false;
            T latest = default!;
            var source = me.Subscribe(
                value =>
                {
                    latest = value;
                    if (pending)
                        return;
                    pending = true;
                    var windows = ((scheduler.Now - start).Ticks / span.Ticks) + 1;
                    timer.Disposable = scheduler.Schedule(start + TimeSpan.FromTicks(windows * span.Ticks), () =>
                    {
                        pending = false;
                        observer.OnNext(latest);
                    });
                },
                observer.OnError,
                () =>
                {
                    timer.Dispose();
                    if (pending)
                        observer.OnNext(latest);
                    observer.OnCompleted();
                });
            return new CompositeDisposable(source, timer);
        });

    /// <summary>As <see cref="Limit{T, K}(IObservable{T}, IObservable{K})"/>, with a clock of period <paramref name="timeLimit"/> started at subscription.</summary>
    public static IObservable<T> Limit<T>(this IObservable<T> me, TimeSpan timeLimit, IScheduler scheduler) =>
        Observable.Defer(() => me.Limit(Observable.Interval(timeLimit, scheduler)));

    /// <summary>
    /// Survives errors of kind <typeparamref name="E"/>: each one is answered with the elements of
    /// <paramref name="func"/> and, beside them, a fresh subscription of <paramref name="me"/> under the
    /// same recovery. Any other error ends the stream.
    /// </summary>
    public static IObservable<T> Recover<T, K, E>(this IObservable<T> me, Func<E, IObservable<K>> func)
        where K : T
        where E : Exception =>
        me.Catch<T, E>(error => func(error).Select(k => (T)k).Merge(Observable.Defer(() => me.Recover<T, K, E>(func))));

    /// <summary>As <see cref="Recover{T, K, E}(IObservable{T}, Func{E, IObservable{K}})"/>, with one fallback value per error.</summary>
    public static IObservable<T> Recover<T, K, E>(this IObservable<T> me, Func<E, K> func)
        where K : T
        where E : Exception =>
        me.Recover<T, K, E>(error => Observable.Return(func(error)));
}
