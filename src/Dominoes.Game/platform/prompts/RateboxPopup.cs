/*
 * Opens the rate box through the popup service and turns its result into a RateboxResult for the
 * caller. Open schedules the popup and then makes two one-shot subscriptions: the first opening
 * sends the view event, and the first result starts the pause, sends the close event and calls
 * back.
 */
using System.Reactive.Linq;
using dominoes.appEvents;
using dominoes.view;
using dominoes.view.popupSystem;
using Dominoes.Framework.Nodes;

namespace dominoes.prompts;

/// <summary>The rate box: like leads to the store, dislike to the contact page, close to nothing; every answer starts a day's pause.</summary>
public sealed class RateboxPopup(IRateService rateService, IMonoPopupService popupService, IPopupIdsRepository popupIds, IAppEventTriggerer triggerer)
    : Component
{
    public enum RateboxResult
    {
        CANCEL = 0,
        CONTACT = 1,
        RATE = 2,
    }

    private IPopupInstance? _popup;

    public void Open(Action<RateboxResult> closeCallback)
    {
        ArgumentNullException.ThrowIfNull(closeCallback);
        var id = popupIds.Get(PopupIds.Ratebox) ?? throw new InvalidOperationException($"The popup id \"{PopupIds.Ratebox}\" is missing.");
        _popup = popupService.ScheduleOpen(id, ViewModel.Empty);
        _popup.IsOpened.Where(open => open).Take(1).Subscribe(_ => triggerer.TriggerEvent(new AppPopupViewEvent("ratebox")));
        _popup.Result.Take(1).Subscribe(result =>
        {
            // Runs ahead of the switch, so a like starts the pause too, and the time is already
            // stored if the callback throws.
            rateService.RefuseRatebox();
            // A result without a case here sends no close event and does not reach closeCallback,
            // so callers cannot count on being called.
            switch (result)
            {
                case PopupResult.Main:
                    triggerer.TriggerEvent(new AppPopupCloseEvent("ratebox", "ratebox_like", false));
                    closeCallback(RateboxResult.RATE);
                    break;
                case PopupResult.Secondary:
                    triggerer.TriggerEvent(new AppPopupCloseEvent("ratebox", "ratebox_dislike", false));
                    closeCallback(RateboxResult.CONTACT);
                    break;
                case PopupResult.Terciary:
                    triggerer.TriggerEvent(new AppPopupCloseEvent("ratebox", "close", true));
                    closeCallback(RateboxResult.CANCEL);
                    break;
            }
        });
    }
}
