using System.Reactive.Linq;
using dominoes.view.popupSystem;
using Dominoes.Framework.Nodes;

namespace dominoes.view;

/// <summary>Asks, before the platform's permission prompt, whether the player wants push notifications.</summary>
public sealed class PushPopup : Component
{
    private readonly IMonoPopupService _popupService;
    private readonly IPopupIdsRepository _popupIdsRepository;
    private IPopupInstance? _popup;

    public PushPopup(IMonoPopupService popupService, IPopupIdsRepository popupIdsRepository)
    {
        _popupService = popupService;
        _popupIdsRepository = popupIdsRepository;
    }

    /// <summary>Opens the question; the first button accepts, the second declines, the third closes. A popup that ends otherwise gives no answer.</summary>
    public void Open(Action<PushPopupResult> closeCallback)
    {
        ArgumentNullException.ThrowIfNull(closeCallback);
        var id = _popupIdsRepository.Get(PopupIds.PushNotification)
            ?? throw new InvalidOperationException($"The popup id \"{PopupIds.PushNotification}\" is missing.");
        _popup = _popupService.ScheduleOpen(id, ViewModel.Empty);
        var result = _popup.Result.Take(1).Publish().RefCount();
        result.Where(r => r == PopupResult.Main).Subscribe(_ => closeCallback(PushPopupResult.Accept));
        result.Where(r => r == PopupResult.Secondary).Subscribe(_ => closeCallback(PushPopupResult.Decline));
        result.Where(r => r == PopupResult.Terciary).Subscribe(_ => closeCallback(PushPopupResult.Close));
    }
}
