namespace dominoes.view.popupSystem;

/// <summary>The root component of a popup template.</summary>
public interface IViewPopup : IQueueablePopupInstance
{
    void SetModel(IViewModel model);
}
