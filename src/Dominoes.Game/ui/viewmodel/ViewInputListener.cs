using System.Reactive.Linq;
using System.Reactive.Subjects;

namespace dominoes.view;

/// <summary>Turns the inputs of a key into a stream; nothing is replayed, so an input nobody hears is lost.</summary>
public sealed class ViewInputListener<T> : IViewInputListener<T>
{
    private readonly Subject<T> _inputValue = new();

    public IObservable<T> Inputs => _inputValue.AsObservable();

    public void Set(T input) => _inputValue.OnNext(input);
}
