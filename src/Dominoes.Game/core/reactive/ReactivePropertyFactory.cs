namespace dominoes;

/// <summary>Ways to make a read-only reactive value from a stream.</summary>
public static class ReactivePropertyFactory
{
    /// <summary>A property that subscribes <paramref name="source"/> at once and keeps its latest element.</summary>
    public static ReadOnlyReactiveProperty<T> ToReadOnlyReactiveProperty<T>(this IObservable<T> source, T initial) =>
        new(source, initial);

    /// <summary>A property that holds one value for ever.</summary>
    public static IReadOnlyReactiveProperty<T> Constant<T>(T value) => new ReactiveProperty<T>(value);
}
