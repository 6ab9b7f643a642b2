using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;

namespace dominoes.view;

/// <summary>
/// The sample model of the binding test scene: a button text under "CONTENT" at index 1, and under "CONTENT" at
/// index 0 a random number followed by the person's name each time "btn1" is pressed. Every operation goes to the
/// model it wraps.
/// </summary>
public sealed class AvatarModel : IViewModel
{
    private readonly IViewModel _model;

    public AvatarModel(string name, string buttonText, Random? random = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        var dice = random ?? Random.Shared;
        var line = new Subject<string>();
        var presses = ViewModel.Empty.Add("CONTENT", buttonText, 1).AddInputListener<Unit>("btn1", out var model);
        _model = model.Add("CONTENT", line.AsObservable(), 0);
        // The model lives as long as the screen that holds it; the subscription goes with it.
        presses.Subscribe(_ => line.OnNext(dice.NextDouble().ToString(System.Globalization.CultureInfo.InvariantCulture) + name));
    }

    public IObservable<IViewValue> GetValue(object key, int index) => _model.GetValue(key, index);

    public IViewModel Add(object key, IObservable<IViewValue> value, int index) => _model.Add(key, value, index);

    public IViewModel AddInputListener<T>(object key, IViewInputListener<T> listener) => _model.AddInputListener(key, listener);

    public void SetInput<T>(object key, T value) => _model.SetInput(key, value);
}
