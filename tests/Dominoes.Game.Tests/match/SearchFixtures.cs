/*
 * Doubles for testing the match search: a match factory, a scene loader and an internet connection
 * that the test controls. They note what the search asks of them, such as builds, cancels and
 * scene loads, and the test answers by pushing values through Waiting, Lobby and IsConnected.
 */
using System.Reactive.Subjects;
using Autofac;
using dominoes.internet;
using dominoes.model;
using dominoes.scenes;
using dominoes.services;

namespace Dominoes.Game.Tests.match;

/// <summary>An online factory as the game server would drive it: the test says when the table forms or the start fails.</summary>
internal sealed class ScriptedFactory(MatchContext context, bool willBeOwner = false) : IDominoesMatchFactory
{
    /// <summary>
    /// Build replaces this and Lobby, so a test must read them after the search has started. A
    /// value pushed into the earlier pair would not reach the search.
    /// </summary>
    public dominoes.ReactiveProperty<bool> Waiting { get; private set; } = new(true);

    /// <summary>
    /// Replays the latest lobby, so one pushed before the search subscribes still arrives.
    /// </summary>
    public ReplaySubject<IDominoesMatchLobby> Lobby { get; private set; } = new(1);

    public int Builds { get; private set; }

    public List<MatchCancelReason> Cancels { get; } = [];

    public MatchContext MatchContext => context;

    public bool CanBuild => true;

    public bool WillBeOwner => willBeOwner;

    public MatchInfo ConstructMatchInfo(MatchDescription description) => MatchInfo.RankedFromDescription(description);

    public MatchConstructionSite Build(MatchDescription matchDescription)
    {
        Builds++;
        Waiting = new dominoes.ReactiveProperty<bool>(true);
        Lobby = new ReplaySubject<IDominoesMatchLobby>(1);
        return new MatchConstructionSite(Waiting, Lobby);
    }

    /// <summary>
    /// Only notes the reason. Lobby stays open, so a test that wants the build to end in an error
    /// must push it itself.
    /// </summary>
    public void CancelLastBuild(MatchCancelReason matchCancelReason) => Cancels.Add(matchCancelReason);
}

/// <summary>Scene switches asked for; the friends' table and lobby scenes they lead to are not what these tests look at.</summary>
internal sealed class RecordingSceneLoader : IDominoesSceneLoader
{
    private readonly Subject<int> _loads = new();

    public List<(int Scene, ContainerBuilder Bindings)> Loaded { get; } = [];

    public IObservable<int> OnLoadScene => _loads;

    public int ActiveSceneIndex => (int)SceneId.GameTypeLobby;

    public void LoadGenericScene(int sceneToLoad, Action<ContainerBuilder>? bindings, bool useTransition)
    {
        // Runs the bindings at once but leaves the builder unbuilt, so a test can build it and
        // resolve what the new scene would be given.
        var builder = new ContainerBuilder();
        bindings?.Invoke(builder);
        Loaded.Add((sceneToLoad, builder));
        _loads.OnNext(sceneToLoad);
    }

    public ILoadingScene LoadGenericSceneAsync(int sceneToLoad, Action<ContainerBuilder>? bindings) =>
        throw new NotSupportedException("The search never loads a scene held back.");

    public void GoToPreviousScene() => throw new NotSupportedException("The search never goes back.");
}

/// <summary>Connectivity the test switches.</summary>
internal sealed class SwitchableConnection : IInternetConnectionService
{
    private bool _connected = true;

    public event Action<bool>? InternetConnectionStatusChanged;

    public bool IsConnected
    {
        get => _connected;
        set
        {
            // Set before the event, so that a handler reading IsConnected sees the new state. The
            // event is raised even if the value did not change.
            _connected = value;
            InternetConnectionStatusChanged?.Invoke(value);
        }
    }
}
