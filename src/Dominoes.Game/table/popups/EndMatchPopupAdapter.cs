using System.Collections.Immutable;
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Dominoes.Framework.Nodes;
using dominoes.services;
using dominoes.view;
using dominoes.view.popupSystem;

namespace dominoes.table;

/// <summary>
/// The gameplay scene's way to the end-of-match popup: opens "EndMatch" through the popup system and relays the
/// rematch votes, the last of each kind replayed, so a vote that comes before the popup shows is not lost.
/// </summary>
public sealed class EndMatchPopupAdapter : Component
{
    private readonly ReplaySubject<(int PlayerIndex, bool Vote)> _showVote = new(1);
    private readonly ReplaySubject<bool> _playerVote = new(1);
    private readonly Subject<Unit> _destroyed = new();
    private readonly IMonoPopupService _popupService;
    private readonly IPopupIdsRepository _idRepository;

    public EndMatchPopupAdapter(IMonoPopupService popupService, IPopupIdsRepository idRepository)
    {
        _popupService = popupService;
        _idRepository = idRepository;
    }

    /// <summary>The last popup opened.</summary>
    public IPopupInstance? Popup { get; private set; }

    public void Open(ImmutableArray<int> teamScores, int winningTeamId, IImmutableList<IGameplayProfile> profiles, bool isChallenge, Action? surveyCallback)
    {
        var data = new EndMatchPopupData(teamScores, winningTeamId, profiles, isChallenge, surveyCallback, _showVote.AsObservable(), _playerVote.AsObservable());
        var id = _idRepository.Require(PopupIds.EndMatch);
        Popup = _popupService.ScheduleOpen(id, ViewModel.Empty.Add(ViewKeys.END_MATCH_DATA, data));
        // The subscription queues the popup; it has no answer of its own.
        Popup.Result.Take(1).TakeUntil(_destroyed).Subscribe(_ => { });
    }

    /// <summary>A vote of another seat.</summary>
    public void ShowVote(int playerIndex, bool vote) => _showVote.OnNext((playerIndex, vote));

    /// <summary>The local player's own vote.</summary>
    public void PlayerVote(bool vote) => _playerVote.OnNext(vote);

    protected override void OnDestroy()
    {
        _destroyed.OnNext(Unit.Default);
        _destroyed.OnCompleted();
        _showVote.Dispose();
        _playerVote.Dispose();
    }
}
