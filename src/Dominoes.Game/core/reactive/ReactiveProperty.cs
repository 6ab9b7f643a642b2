/*
 * Keeps a current value beside a subject that carries only later changes. The setter stores before
 * it publishes, so an observer that reads Value during a notification sees the new one. Subscribe
 * sends the current value first, then joins the subject.
 */
using System.Reactive.Subjects;

namespace dominoes;

/// <summary>
/// A value its owner writes and everyone else follows through <see cref="IReadOnlyReactiveProperty{T}"/>.
/// Setting an equal value sends nothing; disposing completes the changes.
/// </summary>
public sealed class ReactiveProperty<T> : IReadOnlyReactiveProperty<T>, IDisposable
{
    private readonly Subject<T> _changes = new();
    private readonly IEqualityComparer<T> _comparer;
    private T _value;

    public ReactiveProperty(T initial, IEqualityComparer<T>? comparer = null)
    {
        _value = initial;
        _comparer = comparer ?? EqualityComparer<T>.Default;
    }

    public T Value
    {
        get => _value;
        set
        {
            if (_comparer.Equals(_value, value))
                return;
            _value = value;
            _changes.OnNext(value);
        }
    }

    public IObservable<T> Changes => _changes;

    public IDisposable Subscribe(IObserver<T> observer)
    {
        ArgumentNullException.ThrowIfNull(observer);
        // A disposed subject throws on subscription, so a late observer gets the last value and
        // completion from here instead.
        if (_changes.IsDisposed)
        {
            observer.OnNext(_value);
            observer.OnCompleted();
            return System.Reactive.Disposables.Disposable.Empty;
        }
        observer.OnNext(_value);
        return _changes.Subscribe(observer);
    }

    public void Dispose()
    {
        if (_changes.IsDisposed)
            return;
        // Completion has to come first, since disposing drops the observers without telling them.
        _changes.OnCompleted();
        _changes.Dispose();
    }
}
