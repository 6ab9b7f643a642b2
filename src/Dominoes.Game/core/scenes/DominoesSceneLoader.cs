/*
 * Switches scenes by locking input, wrapping the caller's bindings for the next container and
 * asking the scene manager for a single-mode load. A plain or held-back load goes through
 * LockedLoad, which gives input back as soon as the wrapped bindings have run. A transition load
 * is one stream: cover the screen, load, wait for an event system, uncover, then restore time and
 * input together. The way back is kept in the containers: SceneWrap registers keyed entries, and
 * the next scene's loader reads them in its constructor.
 */
using System.Globalization;
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Autofac;
using dominoes.view;
using Dominoes.Framework.Hosting;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Scenes;
using Dominoes.Framework.Time;

namespace dominoes.scenes;

/// <summary>
/// The scene loader of one scene. Every switch locks input until the new scene's bindings have run; a switch with
/// a transition also stops game time until the transition has hidden again. Each new scene's container remembers
/// the bindings it was built with and those of the scene before it, so a screen can go back one step.
/// </summary>
public sealed class DominoesSceneLoader : IDominoesSceneLoader, IDisposable
{
    public const string DominoesSceneLoaderKey = "DominoesSceneLoader";
    public const string SelfDepsInjectionId = "SelfDepsInjection";
    public const string BackDepsInjectionId = "BackDepsInjection";
    public const string BackSceneId = "BackSceneId";

    // Every wait of a switch is bounded, so a missing event system or a stuck animation can never leave the game
    // locked with its time stopped.
    internal static readonly TimeSpan TransitionTimeout = TimeSpan.FromSeconds(5);
    internal static readonly TimeSpan EventSystemTimeout = TimeSpan.FromSeconds(10);

    private readonly IInputLocker _inputLocker;
    private readonly SceneManager _sceneLoader;
    private readonly ITimeScaleService _timeScaleService;
    private readonly ISceneTransition _sceneTransition;
    private readonly IHostContext _host;
    private readonly IFrameLoop _frames;
    private readonly ILog _log;
    private readonly Action<ContainerBuilder>? _selfDepsInjection;
    private readonly Action<ContainerBuilder>? _backDepsInjection;
    private readonly int _backSceneId;
    private readonly Subject<int> _onLoadScene = new();

    public DominoesSceneLoader(IInputLocker inputLocker, IHostContext host, ITimeScaleService timeScaleService, IFrameLoop frames, ILog log, ILifetimeScope scope)
    {
        _inputLocker = inputLocker;
        _host = host;
        _sceneLoader = host.Scenes;
        _timeScaleService = timeScaleService;
        _frames = frames;
        _log = log;
        _sceneTransition = scope.ResolveOptional<ISceneTransition>() ?? new NoTransition();
        _selfDepsInjection = scope.ResolveOptionalKeyed<Action<ContainerBuilder>>(SelfDepsInjectionId);
        _backDepsInjection = scope.ResolveOptionalKeyed<Action<ContainerBuilder>>(BackDepsInjectionId);
        // A container with no recorded scene gives 0, which is SceneId.Bootstrap, so going back
        // from there asks for start-up.
        _backSceneId = scope.IsRegisteredWithKey<int>(BackSceneId) ? scope.ResolveKeyed<int>(BackSceneId) : 0;
    }

    public IObservable<int> OnLoadScene => _onLoadScene.AsObservable();

    public int ActiveSceneIndex => _sceneLoader.ActiveScene?.BuildIndex ?? 0;

    public void LoadGenericScene(int sceneToLoad, Action<ContainerBuilder>? bindings, bool useTransition)
    {
        _onLoadScene.OnNext(sceneToLoad);
        if (useTransition)
        {
            TransitionLoad(sceneToLoad, bindings, wrapForBack: true);
            return;
        }
        LockedLoad(sceneToLoad, bindings);
    }

    public ILoadingScene LoadGenericSceneAsync(int sceneToLoad, Action<ContainerBuilder>? bindings)
    {
        var op = LockedLoad(sceneToLoad, bindings);
        op.AllowSceneActivation = false;
        return new LoadingScene(op);
    }

    /// <summary>A single-mode load under the input wrap of the scene wrap; a load that fails before the new container is built still unlocks input.</summary>
    private SceneLoadOperation LockedLoad(int sceneToLoad, Action<ContainerBuilder>? bindings)
    {
        var (wrapped, release) = InputWrap(SceneWrap(bindings));
        try
        {
            var op = _sceneLoader.LoadSceneAsync(sceneToLoad, LoadSceneMode.Single, wrapped);
            // Covers a load that fails after it has started, while the catch covers one that
            // throws at once. Success needs nothing here, because the wrapped bindings release the
            // lock.
            op.Completed.Subscribe(_ => { }, _ => release());
            return op;
        }
        catch
        {
            release();
            throw;
        }
    }

    /// <summary>
    /// Loads the scene that was left with the bindings it had, and registers them again as that
    /// scene's own. SceneWrap is not used, so no back entries are written: after Lobby (1), Profile
    /// (4) and back to 1, going back once more falls to the default 0.
    /// </summary>
    public void GoToPreviousScene()
    {
        var back = _backDepsInjection;
        TransitionLoad(_backSceneId, b =>
        {
            back?.Invoke(b);
            if (back is not null)
                b.RegisterInstance(back).Keyed<Action<ContainerBuilder>>(SelfDepsInjectionId);
        }, wrapForBack: false);
    }

    /// <summary>
    /// Ends OnLoadScene but cancels no switch under way: the chain's subscription is not kept, so
    /// Restore still runs when the chain ends, even if this loader is disposed with its scene.
    /// </summary>
    public void Dispose() => _onLoadScene.OnCompleted();

    private void TransitionLoad(int scene, Action<ContainerBuilder>? bindings, bool wrapForBack)
    {
        _timeScaleService.SetTimeScale(DominoesSceneLoaderKey, 0f);
        LogTimeScale();
        _inputLocker.Lock();
        var unlocked = false;
        void Restore()
        {
            if (unlocked)
                return;
            unlocked = true;
            _timeScaleService.SetTimeScale(DominoesSceneLoaderKey, 1f);
            LogTimeScale();
            _inputLocker.Unlock();
        }

        var scheduler = _frames.MainThread;
        // The event system check drops the first frame signal after the load completes, so it can
        // pass on the second at the earliest. Finally restores time and input on success and on
        // error alike.
        var chain = Bounded(_sceneTransition.Show(), TransitionTimeout, "the transition to cover the screen")
            .SelectMany(_ =>
            {
                var wrapped = wrapForBack ? SceneWrap(bindings) : bindings;
                return _sceneLoader.LoadSceneAsync(scene, LoadSceneMode.Single, wrapped).Completed.Select(_ => Unit.Default);
            })
            .SelectMany(_ => Bounded(
                _frames.EveryFrame.Skip(1).Where(_ => _host.CurrentEventSystem is not null).Select(_ => Unit.Default),
                EventSystemTimeout,
                "the new scene's event system"))
            .SelectMany(_ => Bounded(_sceneTransition.Hide(), TransitionTimeout, "the transition to uncover the screen"))
            .Finally(Restore);
        chain.Subscribe(_ => { }, e => _log.Error($"LoadGenericScene {scene} failed: {e.Message}", e));

        // Lets one value through, so a source that emits more cannot start the next step twice.
        // When the limit passes, a substitute value lets the chain go on as if the wait had
        // succeeded; an error from the source still ends it. Defer holds the warning back until
        // the limit has really passed.
        IObservable<Unit> Bounded(IObservable<Unit> source, TimeSpan limit, string what) =>
            source.Take(1).Timeout(limit, Observable.Defer(() =>
            {
                _log.Warning($"LoadGenericScene - gave up waiting for {what} after {limit.TotalSeconds:0} s.");
                return Observable.Return(Unit.Default);
            }), scheduler);
    }

    private void LogTimeScale() =>
        _log.Debug(string.Create(CultureInfo.InvariantCulture, $"LoadGenericScene - TimeScale changed to {_host.Speed.TimeScale}"));

    /// <summary>Wraps bindings so the new container remembers them, the scene being left and that scene's own bindings.</summary>
    private Action<ContainerBuilder> SceneWrap(Action<ContainerBuilder>? bindings)
    {
        // Captured before the load is requested, while the old scene is still the active one.
        // Leaving Lobby (1) for Profile (4) records 1 in Profile's container.
        var leaving = ActiveSceneIndex;
        var own = bindings ?? (_ => { });
        var previous = _selfDepsInjection;
        return b =>
        {
            // Runs first because Autofac resolves the last registration of a key, so the entries
            // below win over equal keys in the caller's bindings.
            own(b);
            b.RegisterInstance(own).Keyed<Action<ContainerBuilder>>(SelfDepsInjectionId);
            b.Register(_ => leaving).Keyed<int>(BackSceneId);
            if (previous is not null)
                b.RegisterInstance(previous).Keyed<Action<ContainerBuilder>>(BackDepsInjectionId);
        };
    }

    /// <summary>Locks input now; the returned bindings unlock it once, after running, as does the release if they never run.</summary>
    private (Action<ContainerBuilder> Wrapped, Action Release) InputWrap(Action<ContainerBuilder> bindings)
    {
        _inputLocker.Lock();
        var released = false;
        void Release()
        {
            // Both the bindings and a failed load may call this, and the locker only counts. A
            // second Unlock would take the count from 0 to -1, and the next Lock would bring it to
            // 0, where input still passes.
            if (released)
                return;
            released = true;
            _inputLocker.Unlock();
        }
        return (b =>
        {
            try
            {
                bindings(b);
            }
            finally
            {
                Release();
            }
        }, Release);
    }

    private sealed class NoTransition : ISceneTransition
    {
        public IObservable<Unit> Show() => Observable.Return(Unit.Default);

        public IObservable<Unit> Hide() => Observable.Return(Unit.Default);
    }

    private sealed class LoadingScene(SceneLoadOperation op) : ILoadingScene
    {
        public IObservable<Unit> Activate() => Observable.Defer(() =>
        {
            // The flag was set to false when the load was handed out, so true means an earlier
            // activation. Defer tests it on each subscription: subscribing twice to the same
            // returned stream fails the second time.
            if (op.AllowSceneActivation)
                return Observable.Throw<Unit>(new InvalidOperationException("Can't activate an already active scene"));
            op.AllowSceneActivation = true;
            return op.Completed.Select(_ => Unit.Default);
        });
    }
}
