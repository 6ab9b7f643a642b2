using System.Collections.Immutable;
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Widgets;
using dominoes.model;
using dominoes.services;
using dominoes.view;
using dominoes.view.popupSystem;

namespace dominoes.table;

/// <summary>
/// The gameplay scene's way to the end-of-round popup: opens "EndRound" through the popup system, keeps the table
/// settings out of reach while it shows, and reports the step to the next round. The desktop has no native ads, so
/// nothing is shown beside the popup.
/// </summary>
public sealed class EndRoundPopupAdapter : Component
{
    private readonly IMonoPopupService _popupService;
    private readonly IPopupIdsRepository _idRepository;
    private readonly IGameplayPopupsController? _gameplay;
    private readonly Subject<Unit> _destroyed = new();
    private IPopupInstance? _popup;

    public EndRoundPopupAdapter(IMonoPopupService popupService, IPopupIdsRepository idRepository, IGameplayPopupsController? gameplay = null)
    {
        _popupService = popupService;
        _idRepository = idRepository;
        _gameplay = gameplay;
    }

    /// <summary>The table-settings button, kept from being pressed while the popup shows (set in the scene).</summary>
    public Button? TableSettingsButton { get; set; }

    /// <summary>The last popup opened.</summary>
    public IPopupInstance? Popup => _popup;

    public void Open(ImmutableArray<PlayerEndRoundInfo> playerEndRoundInfos, ImmutableArray<int> roundScores, ImmutableArray<int> totalScores, int targetScore,
        IImmutableList<IGameplayProfile> profiles, bool isSinglePlayer, GameType gameType, Action nextRoundCallback)
    {
        var data = new EndRoundPopupData(playerEndRoundInfos, roundScores, totalScores, targetScore, profiles, isSinglePlayer, gameType, nextRoundCallback);
        var model = ViewModel.Empty.Add(ViewKeys.END_ROUND_DATA, data);
        var id = _idRepository.Get(PopupIds.EndRound) ?? throw new KeyNotFoundException($"{PopupIds.EndRound} Not Found");
        _popup = _popupService.ScheduleOpen(id, model);
        if (TableSettingsButton is { } button)
            button.Interactable = false;
        _popup.Result.Take(1).TakeUntil(_destroyed).Subscribe(_ =>
        {
            if (TableSettingsButton is { } settings)
                settings.Interactable = true;
            _gameplay?.ClickNextRound();
        });
    }

    protected override void OnDestroy()
    {
        _destroyed.OnNext(Unit.Default);
        _destroyed.OnCompleted();
    }
}
