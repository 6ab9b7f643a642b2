using System.Reactive.Linq;
using dominoes.table;

namespace dominoes.view;

/// <summary>Adds the end-of-round and end-of-match records to a view model, each as a one-value stream at index 0.</summary>
public static class DominoesViewModelExtensions
{
    public static IViewModel Add(this IViewModel model, object key, EndRoundPopupData data)
    {
        ArgumentNullException.ThrowIfNull(model);
        return model.Add(key, Observable.Return<IViewValue>(new EndRoundDataViewValue(data)), 0);
    }

    public static IViewModel Add(this IViewModel model, object key, EndMatchPopupData data)
    {
        ArgumentNullException.ThrowIfNull(model);
        return model.Add(key, Observable.Return<IViewValue>(new EndMatchDataViewValue(data)), 0);
    }
}
