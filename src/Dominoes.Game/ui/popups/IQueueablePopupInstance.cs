using System.Reactive;

namespace dominoes.view.popupSystem;

/// <summary>A popup followed from the request to its end.</summary>
public interface IQueueablePopupInstance
{
    IObservable<PopupResult> Result { get; }

    /// <summary>The popup has finished closing and its view is gone.</summary>
    IObservable<Unit> CloseCompleted { get; }

    void Close();
}
