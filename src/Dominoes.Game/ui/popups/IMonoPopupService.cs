namespace dominoes.view.popupSystem;

/// <summary>The only way to show a popup or a toast: by id, filled from a view model.</summary>
public interface IMonoPopupService : IPopupOpenedTracker
{
    /// <summary>A handle of the popup; it is queued only once its <see cref="IQueueablePopupInstance.Result"/> is subscribed.</summary>
    /// <exception cref="KeyNotFoundException">The scene's configuration does not list the id; the message is the id followed by " Not Found".</exception>
    IPopupInstance ScheduleOpen(AbstractPopupId id, IViewModel viewModel);
}
