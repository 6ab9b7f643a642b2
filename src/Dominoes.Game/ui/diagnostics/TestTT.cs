using System.Collections;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Routines;
using Dominoes.Framework.Time;

namespace dominoes.view;

/// <summary>A playground of streams and routines for the test scenes: what each writes to the console shows when it runs.</summary>
public sealed class TestTT(IFrameLoop frameLoop) : Component
{
    private readonly SerialDisposable _firstTick = new();

    /// <summary>The streams built at start and left unsubscribed: one value, a list, and the list 5 frames late.</summary>
    public IReadOnlyList<IObservable<int>> Built { get; private set; } = [];

    public IObservable<int> Sum1(IObservable<int> source) => source.Select(x => x + 1);

    /// <summary>A stream that, for each subscriber, says so, sends 42, and says so again when the subscription ends.</summary>
    public IObservable<int> ColdInt() => Observable.Create<int>(observer =>
    {
        Write("Chamei");
        observer.OnNext(42);
        return Disposable.Create(() => Write("disposei"));
    });

    /// <summary>Counts seconds for as long as anyone listens: the count starts with the first subscriber and stops with the last.</summary>
    public IObservable<int> ColdCoolRoutine() => Observable.Create<int>(observer =>
    {
        Write("Chamei");
        var routine = StartRoutine(Count(observer.OnNext));
        return Disposable.Create(() =>
        {
            Write("disposei");
            StopRoutine(routine);
        });
    }).Publish().RefCount();

    /// <summary>Counts seconds from now whether anyone listens or not.</summary>
    public IObservable<int> HotCoolRoutine()
    {
        var counts = new Subject<int>();
        StartRoutine(Count(counts.OnNext));
        return counts;
    }

    /// <summary>A routine nothing starts: it says "bla bla bla bla" once, then twice every 3 s.</summary>
    public IEnumerator BlaBla()
    {
        Write("bla bla bla bla");
        while (true)
        {
            yield return Wait.Seconds(3f);
            Write("bla bla bla bla");
            Write("bla bla bla bla");
        }
    }

    public void RegisterOnClick(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        action();
    }

    protected override void Start()
    {
        var list = new[] { 1, 2, 3, 4 }.ToObservable();
        var frames = frameLoop.EveryFrame;
        Built = [Observable.Return(1), list, list.Delay(_ => frames.Skip(4).Take(1))];
        _firstTick.Disposable = frames.Take(1).Subscribe(_ => Write("AAAAAA"));
    }

    // The keys the game listens to have no letters; a typed "a" is the key A going down.
    protected override void Update() => _ = Host.Input.Typed.Contains('a', StringComparison.OrdinalIgnoreCase);

    protected override void OnDestroy() => _firstTick.Dispose();

    private static IEnumerator Count(Action<int> next)
    {
        for (var i = 0; ; i++)
        {
            yield return Wait.Seconds(1f);
            next(i);
        }
    }

    private void Write(string line) => Node.World?.Host.Log.Info(line);
}
