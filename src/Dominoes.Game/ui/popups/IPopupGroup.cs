namespace dominoes.view.popupSystem;

/// <summary>One queue of popups with a count of those open.</summary>
public interface IPopupGroup<in T> : IPopupOpenedTracker
{
    IPopupInstance ScheduleOpen(T id, IViewModel viewModel, ServiceLevel serviceLevel);
}
