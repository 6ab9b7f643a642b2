namespace dominoes.view.popupSystem;

/// <summary>The handle of a requested popup: its result, whether it is open, and its closing.</summary>
public interface IPopupInstance : IQueueablePopupInstance
{
    IReadOnlyReactiveProperty<bool> IsOpened { get; }
}
