/*
 * Raises the menu click event and schedules the slide-in menu popup when Open is called, watching
 * the result only to log a failure until the component is destroyed.
 */
using System.Reactive.Disposables;
using dominoes.appEvents;
using dominoes.view.popupSystem;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Nodes;

namespace dominoes.view;

/// <summary>The lobbies' menu button: raises its click and slides the menu in.</summary>
public sealed class SideMenuOpener(IAppEventTriggerer eventTriggerer, IMonoPopupService popupService, IPopupIdsRepository popupIds, ILog log) : Component
{
    private readonly CompositeDisposable _untilDestroyed = [];

    public void Open()
    {
        eventTriggerer.TriggerEvent(new SimpleAppEvent(AppEventId.ClickMenu));
        var id = popupIds.Require(PopupIds.SlideMenu);
        // Failures carry the same [SideMenu] prefix as the menu's own, so both are found together
        // in the log.
        _untilDestroyed.Add(popupService.ScheduleOpen(id, ViewModel.Empty).Result
            .Subscribe(_ => { }, e => log.Error($"[SideMenu]: the menu failed: {e.Message}", e)));
    }

    protected override void OnDestroy() => _untilDestroyed.Dispose();
}
