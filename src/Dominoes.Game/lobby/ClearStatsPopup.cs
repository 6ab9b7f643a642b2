using System.Reactive.Linq;
using dominoes.view.popupSystem;
using Dominoes.Framework.Nodes;

namespace dominoes.view;

/// <summary>Asks whether to clear the statistics: "no:" on the main button, "yes:" on the second.</summary>
public sealed class ClearStatsPopup(IMonoPopupService popupService, IPopupIdsRepository popupIdsRepository) : Component
{
    public static IViewModel Model { get; } = ViewModel.Empty
        .Add(ViewKeys.TITLE, "clean_stats_title:")
        .Add(ViewKeys.CONTENT, "clean_stats_message:")
        .Add(ViewKeys.BTN_MAIN_TEXT, "no:")
        .Add(ViewKeys.BTN_SECONDARY_TEXT, "yes:");

    /// <summary>Calls back with true for "yes:", false for "no:"; a dismissed question calls nothing.</summary>
    public void Open(Action<bool> hideCallback)
    {
        ArgumentNullException.ThrowIfNull(hideCallback);
        var id = popupIdsRepository.Get(PopupIds.GenericExtreme) ?? throw new KeyNotFoundException($"{PopupIds.GenericExtreme} Not Found");
        popupService.ScheduleOpen(id, Model).Result.Take(1).Subscribe(result =>
        {
            if (result == PopupResult.Main)
                hideCallback(false);
            else if (result == PopupResult.Secondary)
                hideCallback(true);
        }, e => Host.Log.Error($"The clear-statistics question failed: {e.Message}", e));
    }
}
