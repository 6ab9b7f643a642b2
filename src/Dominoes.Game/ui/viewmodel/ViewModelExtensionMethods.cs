using System.Globalization;
using System.Reactive.Linq;
using Dominoes.Framework.Rendering;
using Dominoes.Framework.Resources;

namespace dominoes.view;

/// <summary>The builders of view models: each wraps its value into a view value and adds it; a constant is delivered at subscription.</summary>
public static class ViewModelExtensionMethods
{
    public static IViewModel Add(this IViewModel model, object key, string value, int index = 0) =>
        model.Add(key, Observable.Return<IViewValue>(new StringViewValue(value)), index);

    public static IViewModel Add(this IViewModel model, object key, Sprite? value, int index = 0) =>
        model.Add(key, Observable.Return<IViewValue>(new SpriteViewValue(value)), index);

    public static IViewModel Add(this IViewModel model, object key, Color value, int index = 0) =>
        model.Add(key, Observable.Return<IViewValue>(new ColorViewValue(value)), index);

    public static IViewModel Add(this IViewModel model, object key, bool value, int index = 0) =>
        model.Add(key, Observable.Return<IViewValue>(new BooleanViewValue(value)), index);

    public static IViewModel Add(this IViewModel model, object key, IObservable<string> value, int index = 0) =>
        model.Add(key, value.Select(v => (IViewValue)new StringViewValue(v)), index);

    public static IViewModel Add(this IViewModel model, object key, IObservable<float> value, int index = 0) =>
        model.Add(key, value.Select(v => (IViewValue)new FloatViewValue(v)), index);

    public static IViewModel Add(this IViewModel model, object key, IObservable<bool> value, int index = 0) =>
        model.Add(key, value.Select(v => (IViewValue)new BooleanViewValue(v)), index);

    public static IViewModel Add(this IViewModel model, object key, IObservable<Sprite?> value, int index = 0) =>
        model.Add(key, value.Select(v => (IViewValue)new SpriteViewValue(v)), index);

    /// <summary>Any stream, shown as the text of each value, always at index 0.</summary>
    public static IViewModel Add(this IViewModel model, object key, IObservable<object> value) =>
        model.Add(key, value.Select(v => (IViewValue)new StringViewValue(Convert.ToString(v, CultureInfo.InvariantCulture) ?? string.Empty)), 0);

    public static IViewModel AddLocalizationParameter(this IViewModel model, object key, string name, string value, bool localize = false, int index = 0) =>
        model.Add(key, Observable.Return<IViewValue>(new LocalizationParameterValue(name, value, localize)), index);

    public static IViewModel AddLocalizationParameter(this IViewModel model, object key, string name, IObservable<string> value, bool localize = false, int index = 0) =>
        model.Add(key, value.Select(v => (IViewValue)new LocalizationParameterValue(name, v, localize)), index);

    /// <summary>Registers a new listener under the key, hands the new model back through <paramref name="ret"/> and returns what it hears.</summary>
    public static IObservable<T> AddInputListener<T>(this IViewModel model, object key, out IViewModel ret)
    {
        ArgumentNullException.ThrowIfNull(model);
        var listener = new ViewInputListener<T>();
        ret = model.AddInputListener(key, listener);
        return listener.Inputs;
    }

    /// <summary>The union of two models, a's values and listeners first.</summary>
    public static IViewModel Merge(this IViewModel a, IViewModel b) => new MergedViewModel(a, b);
}
