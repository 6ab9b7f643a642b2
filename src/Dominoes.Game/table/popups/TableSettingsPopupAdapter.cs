/*
 * Opens the table settings through the popup service and remembers the instance so that it can be
 * closed from outside. The reference is dropped when the popup gives its first result or when
 * Close is called.
 */
using System.Reactive.Linq;
using Dominoes.Framework.Nodes;
using dominoes.view;
using dominoes.view.popupSystem;

namespace dominoes.table;

/// <summary>The gameplay scene's way to the table settings ("TableSettings"): one at a time, closed when a round or the match ends.</summary>
public sealed class TableSettingsPopupAdapter : Component
{
    private readonly IMonoPopupService _popupService;
    private readonly IPopupIdsRepository _idRepository;
    private IPopupInstance? _popup;

    public TableSettingsPopupAdapter(IMonoPopupService popupService, IPopupIdsRepository idRepository)
    {
        _popupService = popupService;
        _idRepository = idRepository;
    }

    public IPopupInstance? Popup => _popup;

    public void Open()
    {
        var id = _idRepository.Require(PopupIds.TableSettings);
        var popup = _popupService.ScheduleOpen(id, ViewModel.Empty);
        // Set before subscribing, so a result that arrives at once still finds the reference and
        // clears it.
        _popup = popup;
        popup.Result.Take(1).Subscribe(_ =>
        {
            // After a second Open, a late result from the first popup must not clear the reference
            // to the newer one.
            if (_popup == popup)
                _popup = null;
        });
    }

    public void Close()
    {
        if (_popup is not { } popup)
            return;
        // Cleared before closing, so a result raised by the close finds nothing left to clear and
        // a repeated call does nothing.
        _popup = null;
        popup.Close();
    }
}
