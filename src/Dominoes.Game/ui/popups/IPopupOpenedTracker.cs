namespace dominoes.view.popupSystem;

/// <summary>How many popups are open.</summary>
public interface IPopupOpenedTracker
{
    IReadOnlyReactiveProperty<int> OpenedPopups { get; }
}
