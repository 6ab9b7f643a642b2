using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;

namespace dominoes.view;

/// <summary>The sum of integer properties added over time; sources are never removed.</summary>
public sealed class IntReactivePropertyMerger : IDisposable
{
    private readonly ReactiveProperty<int> _merged = new(0);
    private readonly Subject<Unit> _unregister = new();
    // One constant source, so the sum always has something to combine.
    private readonly List<IObservable<int>> _all = [ReactivePropertyFactory.Constant(0)];

    public IReadOnlyReactiveProperty<int> Merged => _merged;

    public void Add(IReadOnlyReactiveProperty<int> property)
    {
        ArgumentNullException.ThrowIfNull(property);
        _unregister.OnNext(Unit.Default);
        _all.Add(property);
        _all.ToArray().CombineLatest().TakeUntil(_unregister).Subscribe(values => _merged.Value = values.Sum());
    }

    public void Dispose()
    {
        _unregister.OnNext(Unit.Default);
        _unregister.Dispose();
        _merged.Dispose();
    }
}
