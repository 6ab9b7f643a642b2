namespace dominoes;

/// <summary>
/// The read-only face of a reactive value: the current value, and its changes. Subscribing to the
/// property itself gives the current value first and then every change.
/// </summary>
public interface IReadOnlyReactiveProperty<out T> : IObservable<T>
{
    T Value { get; }

    /// <summary>Only the changes after the moment of subscription; equal values are never sent.</summary>
    IObservable<T> Changes { get; }
}
