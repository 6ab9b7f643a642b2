namespace dominoes.view.popupSystem;

/// <summary>A view that answers by button and receives a model.</summary>
public interface IPopup : IViewElement
{
    IObservable<PopupResult> Result { get; }
}
