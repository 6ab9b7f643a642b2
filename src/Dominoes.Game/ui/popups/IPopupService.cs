namespace dominoes.view.popupSystem;

/// <summary>Schedules popups into numbered groups, each an independent queue.</summary>
public interface IPopupService<in T> : IPopupOpenedTracker
{
    IPopupInstance ScheduleOpen(T id, int group, IViewModel viewModel, ServiceLevel serviceLevel);
}
