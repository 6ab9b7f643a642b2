/*
 * Maps each (key, index) place to a stream of view values, and each key to input listeners grouped
 * by value type. Add and AddInputListener build a new model around an updated dictionary and share
 * the other one, so a caller must keep the returned model or lose the addition. GetValue hands the
 * streams out, while SetInput carries values the other way, to the registered listeners.
 */
using System.Collections.Immutable;
using System.Reactive.Linq;

namespace dominoes.view;

/// <summary>The immutable view model: every operation that adds returns a new model and leaves this one as it was.</summary>
public sealed class ViewModel : IViewModel
{
    public static readonly ViewModel Empty = new(
        ImmutableDictionary<(object Key, int Index), IObservable<IViewValue>>.Empty,
        ImmutableDictionary<object, ImmutableDictionary<Type, ImmutableList<object>>>.Empty);

    private readonly ImmutableDictionary<(object Key, int Index), IObservable<IViewValue>> _values;
    private readonly ImmutableDictionary<object, ImmutableDictionary<Type, ImmutableList<object>>> _listeners;

    private ViewModel(
        ImmutableDictionary<(object Key, int Index), IObservable<IViewValue>> values,
        ImmutableDictionary<object, ImmutableDictionary<Type, ImmutableList<object>>> listeners)
    {
        _values = values;
        _listeners = listeners;
    }

    /// <summary>
    /// An unknown place gives a stream that completes at once without a value, so the caller needs
    /// no null check.
    /// </summary>
    public IObservable<IViewValue> GetValue(object key, int index) =>
        _values.TryGetValue((key, index), out var stream) ? stream : Observable.Empty<IViewValue>();

    public IViewModel Add(object key, IObservable<IViewValue> value, int index)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        // A second value for the same place plays after the first: the old stream is subscribed first.
        var stream = _values.TryGetValue((key, index), out var old) ? old.Merge(value) : value;
        return new ViewModel(_values.SetItem((key, index), stream), _listeners);
    }

    public IViewModel AddInputListener<T>(object key, IViewInputListener<T> listener)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(listener);
        var byType = _listeners.TryGetValue(key, out var types) ? types : ImmutableDictionary<Type, ImmutableList<object>>.Empty;
        // Listeners are appended in order of registration without a check for duplicates, so one
        // added twice is called twice per input.
        var list = byType.TryGetValue(typeof(T), out var existing) ? existing : [];
        return new ViewModel(_values, _listeners.SetItem(key, byType.SetItem(typeof(T), list.Add(listener))));
    }

    public void SetInput<T>(object key, T value)
    {
        // The lookup uses the compile-time T exactly: SetInput with T as object misses listeners
        // for string, even when the value is a string.
        if (!_listeners.TryGetValue(key, out var byType) || !byType.TryGetValue(typeof(T), out var list))
            return;
        foreach (var listener in list)
            ((IViewInputListener<T>)listener).Set(value);
    }
}
