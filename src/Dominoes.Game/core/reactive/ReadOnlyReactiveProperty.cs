using System.Reactive.Linq;

namespace dominoes;

/// <summary>
/// A reactive value that follows a stream from the moment it is made: it subscribes at once, so a
/// source that answers synchronously gives the property its value before the constructor returns.
/// </summary>
public sealed class ReadOnlyReactiveProperty<T> : IReadOnlyReactiveProperty<T>, IDisposable
{
    private readonly ReactiveProperty<T> _inner;
    private readonly IDisposable _source;

    public ReadOnlyReactiveProperty(IObservable<T> source, T initial, IEqualityComparer<T>? comparer = null)
    {
        ArgumentNullException.ThrowIfNull(source);
        _inner = new ReactiveProperty<T>(initial, comparer);
        // The source's end ends the property too; an error is not swallowed but rethrown to whoever pushed it.
        _source = source.Subscribe(v => _inner.Value = v, e => throw new InvalidOperationException("The source of a reactive property failed.", e), _inner.Dispose);
    }

    public T Value => _inner.Value;

    public IObservable<T> Changes => _inner.Changes.AsObservable();

    public IDisposable Subscribe(IObserver<T> observer) => _inner.Subscribe(observer);

    public void Dispose()
    {
        _source.Dispose();
        _inner.Dispose();
    }
}
