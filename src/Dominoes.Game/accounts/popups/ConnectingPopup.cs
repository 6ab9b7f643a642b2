/*
 * Shows the "Connecting" popup and turns its result into calls of the caller's callback. Open
 * stores the popup for Close and the result subscription for Dispose. Close leaves that
 * subscription running, so a result that follows it still reaches the callback.
 */
using dominoes.view;
using dominoes.view.popupSystem;

namespace dominoes.social;

/// <summary>The older "Connecting" popup of a scene.</summary>
public sealed class ConnectingPopup(IMonoPopupService popupService, IPopupIdsRepository popupIdsRepository) : IConnectingPopup, IDisposable
{
    private IPopupInstance? _popup;
    private IDisposable? _result;

    public void Open(Action<bool> cancelLogin)
    {
        ArgumentNullException.ThrowIfNull(cancelLogin);
        _popup = popupService.ScheduleOpen(popupIdsRepository.Get(PopupIds.Connecting) ?? throw new KeyNotFoundException(PopupIds.Connecting + " Not Found"), ViewModel.Empty);
        _result = _popup.Result.Subscribe(result =>
        {
            if (result is PopupResult.Main or PopupResult.Secondary)
                cancelLogin(true);
            cancelLogin(false);
        });
    }

    public void Close(bool hideFadedBackground)
    {
        // Forgetting the popup makes a second Close, or one before Open, do nothing.
        _popup?.Close();
        _popup = null;
    }

    public void Dispose() => _result?.Dispose();
}
