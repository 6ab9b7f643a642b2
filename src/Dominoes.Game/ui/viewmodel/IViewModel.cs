namespace dominoes.view;

/// <summary>An immutable map from (key, index) to a stream of view values, with input listeners per key.</summary>
public interface IViewModel
{
    /// <summary>The stream stored under (key, index); an empty stream when nothing is.</summary>
    IObservable<IViewValue> GetValue(object key, int index);

    /// <summary>A new model that also holds <paramref name="value"/> under (key, index).</summary>
    IViewModel Add(object key, IObservable<IViewValue> value, int index);

    /// <summary>A new model in which the listener hears the key's inputs of type <typeparamref name="T"/>.</summary>
    IViewModel AddInputListener<T>(object key, IViewInputListener<T> listener);

    /// <summary>Hands the value to the key's listeners of type <typeparamref name="T"/>, in the order they were added.</summary>
    void SetInput<T>(object key, T value);
}
