/*
 * Presents two models as one by asking both for a value stream and passing each input to both,
 * while additions build a new wrapper.
 */
using System.Reactive.Linq;

namespace dominoes.view;

/// <summary>The union of two models: a's values and listeners come before b's.</summary>
public sealed class MergedViewModel : IViewModel
{
    private readonly IViewModel _a;
    private readonly IViewModel _b;

    public MergedViewModel(IViewModel a, IViewModel b)
    {
        _a = a ?? throw new ArgumentNullException(nameof(a));
        _b = b ?? throw new ArgumentNullException(nameof(b));
    }

    /// <summary>
    /// Both streams feed the same place, so the latest value from either side is the one shown
    /// last, and an error in either ends the merged stream.
    /// </summary>
    public IObservable<IViewValue> GetValue(object key, int index) => _a.GetValue(key, index).Merge(_b.GetValue(key, index));

    /// <summary>
    /// The addition goes into a only; b is carried over as it is.
    /// </summary>
    public IViewModel Add(object key, IObservable<IViewValue> value, int index) => new MergedViewModel(_a.Add(key, value, index), _b);

    public IViewModel AddInputListener<T>(object key, IViewInputListener<T> listener) => new MergedViewModel(_a.AddInputListener(key, listener), _b);

    public void SetInput<T>(object key, T value)
    {
        _a.SetInput(key, value);
        _b.SetInput(key, value);
    }
}
