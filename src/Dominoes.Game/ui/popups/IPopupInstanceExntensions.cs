using System.Reactive;
using System.Reactive.Linq;

namespace dominoes.view.popupSystem;

/// <summary>Helpers on popup handles.</summary>
public static class IPopupInstanceExntensions
{
    /// <summary>One unit the first time the popup is open (at once when it already is); never for a popup cancelled while queued.</summary>
    public static IObservable<Unit> WhenOpened(this IPopupInstance instance)
    {
        ArgumentNullException.ThrowIfNull(instance);
        return instance.IsOpened.Where(open => open).Take(1).Select(_ => Unit.Default);
    }
}
