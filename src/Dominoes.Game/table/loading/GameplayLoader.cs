using System.Reactive.Disposables;
using System.Reactive.Linq;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Nodes;
using dominoes.model;
using dominoes.scenes;
using dominoes.services;

namespace dominoes.table;

/// <summary>Follows every match source of its scene and opens the gameplay scene with each match announced.</summary>
public sealed class GameplayLoader : Component
{
    private readonly IEnumerable<IDominoesMatchSource> _matchSources;
    private readonly IDominoesSceneLoader _sceneLoader;
    private readonly ILog _log;
    private readonly SerialDisposable _subscription = new();
    private INewMatchEvent? _latestEvent;

    public GameplayLoader(IEnumerable<IDominoesMatchSource> matchSources, IDominoesSceneLoader sceneLoader, ILog log)
    {
        _matchSources = matchSources;
        _sceneLoader = sceneLoader;
        _log = log;
    }

    protected override void Start() =>
        _subscription.Disposable = _matchSources.Select(s => s.MatchesStream).Merge().Subscribe(OnMatch);

    protected override void OnDestroy() => _subscription.Dispose();

    private void OnMatch(INewMatchEvent matchEvent)
    {
        _latestEvent = matchEvent;
        if (matchEvent.MatchOrigin == MatchOrigin.Reconnection)
        {
            // Going back into an online match needs the reconnection prompt of the online play; a local scene refuses it.
            _log.Warning("[GameplayLoader] A reconnection was announced; it is refused here.");
            matchEvent.Cancel();
            return;
        }
        _latestEvent.ConnectMatch(match =>
        {
            if (match is not null)
                GoToGameplay(match, matchEvent.DominoesMatchFactory, matchEvent.MatchOrigin);
        });
    }

    private void GoToGameplay(IDominoesMatch match, IDominoesMatchFactory factory, MatchOrigin origin) =>
        _sceneLoader.LoadGameplay(match, factory, origin);
}
