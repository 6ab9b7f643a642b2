/*
 * Connects announced matches to the gameplay scene. Start subscribes to all sources; OnMatch then
 * either connects at once or, for a reconnection, goes through DealWithReconnection, and both
 * paths end in GoToGameplay. The prompt code shares _latestEvent, _lastPopup and _prompt with this
 * code, so a newer event replaces what an older prompt would act on. OnDestroy ends the
 * subscriptions held here.
 */
using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Autofac;
using dominoes.appEvents;
using dominoes.model;
using dominoes.scenes;
using dominoes.services;
using dominoes.social;
using dominoes.view.popupSystem;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Time;

namespace dominoes.table;

/// <summary>
/// Follows every match source of its scene and opens the gameplay scene with each match announced, the local seat
/// showing the player's current profile. A lost online match announced again is first offered to the player.
/// </summary>
public sealed partial class GameplayLoader : Component
{
    private readonly IDominoesSceneLoader _sceneLoader;
    private readonly IMonoPopupService _popupService;
    private readonly IPopupIdsRepository _idRepository;
    private readonly IAppEventTriggerer _appEventTriggerer;
    private readonly IPlayerFacade _playerFacade;
    private readonly IFrameLoop _frameLoop;
    private readonly ILog _log;
    private readonly IReadOnlyList<IDominoesMatchSource> _matchSources;
    private readonly IReadOnlyList<IEndedMatchSource> _endedSources;
    private readonly bool _isSinglePlayer;
    private readonly CompositeDisposable _untilDestroyed = new();
    /// <summary>
    /// Assigning a new prompt disposes the previous one's subscriptions; after OnDestroy, anything
    /// assigned is disposed at once.
    /// </summary>
    private readonly SerialDisposable _prompt = new();
    /// <summary>
    /// An AsyncSubject emits its value only on completion, so OnDestroy needs both OnNext and
    /// OnCompleted for TakeUntil to stop.
    /// </summary>
    private readonly AsyncSubject<Unit> _destroyed = new();
    /// <summary>
    /// Set for every announcement, before any prompt opens, because the prompt's answer is applied
    /// to this event.
    /// </summary>
    private INewMatchEvent? _latestEvent;
    private IPopupInstance? _lastPopup;
    /// <summary>
    /// Checked when a reconnection's connect callback arrives, which can be after this component is
    /// gone.
    /// </summary>
    private bool _isDestroyed;

    public GameplayLoader(
        IDominoesSceneLoader sceneLoader,
        IMonoPopupService popupService,
        IPopupIdsRepository idRepository,
        IAppEventTriggerer appEventTriggerer,
        IPlayerFacade playerFacade,
        IFrameLoop frameLoop,
        ILifetimeScope scope,
        IEnumerable<IDominoesMatchSource> matchSources,
        IEnumerable<IEndedMatchSource> endedSources,
        ILog log)
    {
        ArgumentNullException.ThrowIfNull(scope);
        _sceneLoader = sceneLoader;
        _popupService = popupService;
        _idRepository = idRepository;
        _appEventTriggerer = appEventTriggerer;
        _playerFacade = playerFacade;
        _frameLoop = frameLoop;
        _log = log;
        _matchSources = [.. matchSources ?? []];
        _endedSources = [.. endedSources ?? []];
        // Without a registered flag this is false, and the scene counts as multiplayer.
        _isSinglePlayer = scope.TryResolveKeyed(DominoesSceneLoaderExtensions.IsSinglePlayerId, typeof(bool), out var flag) && (bool)flag;
    }

    /// <summary>Whether refusing or closing the reconnection prompt leads back to the home lobby; a setting of the scene.</summary>
    public bool GoToLobbyOnCancel { get; set; }

    protected override void Start()
    {
        _untilDestroyed.Add(_matchSources.Select(s => s.MatchesStream).Merge().TakeUntil(_destroyed).Subscribe(OnMatch));
        // The order in the filter matters: in single player Take is not called, so the ended match
        // is left unclaimed.
        _untilDestroyed.Add(_endedSources.Select(s => s.EndedMatches).Merge().TakeUntil(_destroyed)
            .Where(ended => !_isSinglePlayer && ended.Take()).Subscribe(_ => TellMatchEnded(), OnPromptError));
    }

    protected override void OnDestroy()
    {
        _isDestroyed = true;
        // Subscriptions are dropped before _destroyed fires, so its signal reaches none of the
        // handlers they held.
        _prompt.Dispose();
        _untilDestroyed.Dispose();
        _destroyed.OnNext(Unit.Default);
        _destroyed.OnCompleted();
        _destroyed.Dispose();
    }

    private void OnMatch(INewMatchEvent matchEvent)
    {
        _latestEvent = matchEvent;
        if (matchEvent.MatchOrigin == MatchOrigin.Reconnection)
        {
            // Single player never shows the prompt; the offer is cancelled straight away.
            if (_isSinglePlayer)
                matchEvent.Cancel();
            else
                DealWithReconnection(matchEvent);
            return;
        }
        _latestEvent.ConnectMatch(match =>
        {
            // A null match means there is nothing to open, so the player stays in the current
            // scene.
            if (match is not null)
                GoToGameplay(match, matchEvent.DominoesMatchFactory, matchEvent.MatchOrigin);
        });
    }

    private void GoToGameplay(IDominoesMatch match, IDominoesMatchFactory factory, MatchOrigin origin)
    {
        // The profile is read once, here; a later change does not reach this wrapper, and a null
        // profile leaves the seats as they were.
        var wrapper = new DominoesMatchProfileAvatarsDecorator(match, _playerFacade.ProfileStream.Value);
        // A match without seats has no main player; its local seat is still seat 0.
        var myTeam = match.TranslationStrategy.ViewPlayerToSessionTeamIndex(wrapper.MainPlayer?.PlayerIndex ?? 0);
        // Going back by undo opens the scene again without reporting a match event. Origins not
        // named below, such as Replay, count as MatchStart.
        if (origin != MatchOrigin.Undo)
        {
            var id = origin switch
            {
                MatchOrigin.SavedGame => AppEventId.MatchContinue,
                MatchOrigin.Reconnection => AppEventId.MatchReconnection,
                _ => AppEventId.MatchStart,
            };
            _appEventTriggerer.TriggerEvent(new MatchEvent(id, match.MatchInfo, wrapper.MatchProfiles, match.Id, myTeam));
        }
        _log.Info($"[GameplayLoader] opening the table: {match.MatchInfo}, origin {origin}");
        // The scene gets the wrapper, not the bare match, so it shows the same seats as the event
        // above.
        _sceneLoader.LoadGameplay(wrapper, factory, origin);
    }
}
