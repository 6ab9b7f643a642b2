/*
 * Checks scene switching through the loader that ScenesModule registers, on a headless host that
 * moves only when a test steps or advances it. The constructor wires the host, a memory log, three
 * empty scenes with build indexes 0 to 2 and a controllable transition into one container, then
 * hands that container to the host. A test calls Boot first to make scene 0 active, asks that
 * scene's loader for a switch, and steps frames until the expected scene or lock state appears.
 * Input locking, game speed and the bindings of the new scene are then read back.
 */
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Autofac;
using dominoes.scenes;
using dominoes.view;
using Dominoes.Framework.Hosting;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Time;

namespace Dominoes.Game.Tests.core.scenes;

public sealed class DominoesSceneLoaderTests : IDisposable
{
    private readonly MemoryLog _log = new();
    private readonly HeadlessRun _run;
    private readonly IContainer _container;

    public DominoesSceneLoaderTests()
    {
        _run = new HeadlessRun(_log);
        var builder = new ContainerBuilder();
        builder.RegisterInstance(_run.Host).As<IHostContext>().As<IFrameLoop>();
        builder.RegisterInstance(_log).As<ILog>();
        builder.RegisterModule<ScenesModule>();
        // Registered after the module because Autofac resolves the last registration of a service,
        // so the loader gets this transition even if the module supplies one of its own.
        builder.RegisterInstance(Transition).As<ISceneTransition>();
        foreach (var index in new[] { 0, 1, 2 })
            builder.RegisterInstance(new PlainScene(index)).As<Dominoes.Framework.Scenes.IScene>();
        _container = builder.Build();
        _run.Host.Scenes.Use(_container);
    }

    private ControlledTransition Transition { get; } = new();

    /// <summary>
    /// Comes from the root container while the loader comes from a scene's scope, so the assertions
    /// hold only as long as both share one locker instance.
    /// </summary>
    private DominoesInputLocker Locker => _container.Resolve<DominoesInputLocker>();

    /// <summary>
    /// Resolved anew at each use from the scene active at that moment: after a switch it is the new
    /// scene's loader. It needs Boot to have run, since without an active scene the access fails on
    /// null.
    /// </summary>
    private IDominoesSceneLoader Loader => _run.Host.Scenes.ActiveScene!.Scope.Resolve<IDominoesSceneLoader>();

    public void Dispose()
    {
        _run.Dispose();
        _container.Dispose();
    }

    private sealed record Flag(string Value);

    private sealed class PlainScene(int index) : GameScene
    {
        public override int BuildIndex => index;
        public override string Name => $"scene{index}";
        protected override bool ReturnsToBootstrap => false;
        protected override void BuildScene(Node root, ILifetimeScope scope) => root.AddChild("content");
    }

    /// <summary>
    /// Counts the calls to Show and Hide and lets a test decide when the screen counts as covered.
    /// With Instant on, Show signals at subscription; with it off, nothing happens until the test
    /// pushes a value into ShowDone. A Subject does not replay, so that push must come after the
    /// loader has subscribed.
    /// </summary>
    private sealed class ControlledTransition : ISceneTransition
    {
        public bool Instant { get; set; } = true;
        public Subject<Unit> ShowDone { get; } = new();
        public int Shown { get; private set; }
        public int Hidden { get; private set; }

        public IObservable<Unit> Show()
        {
            Shown++;
            return Instant ? Observable.Return(Unit.Default) : ShowDone;
        }

        public IObservable<Unit> Hide()
        {
            Hidden++;
            return Observable.Return(Unit.Default);
        }
    }

    private void Boot()
    {
        _run.Host.Scenes.LoadSceneAsync(0);
        _run.StepUntil(() => _run.Host.Scenes.ActiveScene?.BuildIndex == 0, 10, "the start-up scene");
        _run.Step(2);
    }

    [Fact]
    public void A_switch_without_transition_holds_input_until_the_new_bindings_run_and_remembers_the_way_back()
    {
        Boot();
        var lockedDuringBindings = false;
        Loader.LoadGenericScene(1, b =>
        {
            // The callback runs later, while scene 1 is being built, so the lock state is sampled
            // here and asserted only after the switch.
            lockedDuringBindings = Locker.IsLocked;
            b.RegisterInstance(new Flag("from boot"));
        }, useTransition: false);
        Assert.True(Locker.IsLocked);
        _run.StepUntil(() => _run.Host.Scenes.ActiveScene?.BuildIndex == 1, 10, "scene 1");

        Assert.True(lockedDuringBindings);
        // A count of zero, not just an unlocked state, shows that the switch released as many
        // locks as it took.
        Assert.Equal(0, Locker.LockCount);
        var scope = _run.Host.Scenes.ActiveScene!.Scope;
        Assert.Equal("from boot", scope.Resolve<Flag>().Value);
        // The scene that was left, index 0, is registered in the new scope under this key, which
        // is what a later way back starts from.
        Assert.Equal(0, scope.ResolveKeyed<int>(DominoesSceneLoader.BackSceneId));
        Assert.Equal(1f, _run.Host.Speed.TimeScale);
        Assert.Equal(0, Transition.Shown);
    }

    [Fact]
    public void A_switch_with_transition_stops_game_time_until_the_transition_hides_and_keeps_other_factors()
    {
        Boot();
        var speed = _container.Resolve<ITimeScaleService>();
        // A factor under a key of its own: the speed must drop to 0 during the transition and
        // return to 0.5 afterwards, not to 1.
        speed.SetTimeScale("SmartAds", 0.5f);
        Transition.Instant = false;
        Loader.LoadGenericScene(1, null, useTransition: true);
        // ShowDone has not fired yet, so however many frames pass here the switch stays at the
        // point where time is stopped and input is held.
        _run.Step(3);
        Assert.Equal(0f, _run.Host.Speed.TimeScale);
        Assert.True(Locker.IsLocked);

        Transition.ShowDone.OnNext(Unit.Default);
        _run.StepUntil(() => !Locker.IsLocked, 30, "the input to unlock");
        Assert.Equal(1, _run.Host.Scenes.ActiveScene!.BuildIndex);
        Assert.Equal(0.5f, _run.Host.Speed.TimeScale);
        Assert.Equal(1, Transition.Hidden);
        Assert.Contains(_log.All, e => e.Message == "LoadGenericScene - TimeScale changed to 0");
    }

    [Fact]
    public void A_transition_that_never_covers_the_screen_gives_up_so_the_game_is_not_left_frozen()
    {
        Boot();
        Transition.Instant = false;
        Loader.LoadGenericScene(2, null, useTransition: true);
        // ShowDone never fires in this test, so only running one second past the timeout lets the
        // load go on; the scene still changes and the speed returns to 1.
        _run.Advance(DominoesSceneLoader.TransitionTimeout + TimeSpan.FromSeconds(1));
        _run.StepUntil(() => !Locker.IsLocked, 60, "the input to unlock");
        Assert.Equal(2, _run.Host.Scenes.ActiveScene!.BuildIndex);
        Assert.Equal(1f, _run.Host.Speed.TimeScale);
        Assert.Contains(_log.Warnings, e => e.Message.Contains("gave up", StringComparison.Ordinal));
    }

    [Fact]
    public void A_held_back_load_activates_once_and_a_second_activation_fails()
    {
        Boot();
        var loading = Loader.LoadGenericSceneAsync(1, null);
        _run.Step(5);
        Assert.Equal(0, _run.Host.Scenes.ActiveScene!.BuildIndex);

        var activated = 0;
        loading.Activate().Subscribe(_ => activated++);
        Exception? second = null;
        // Subscribed before any further frame, so the first activation is still under way. The
        // refusal arrives through the error callback rather than as a thrown exception, and the
        // first activation still counts once.
        loading.Activate().Subscribe(_ => { }, e => second = e);
        _run.StepUntil(() => _run.Host.Scenes.ActiveScene?.BuildIndex == 1, 10, "scene 1");
        Assert.Equal(1, activated);
        Assert.Equal("Can't activate an already active scene", second?.Message);
        Assert.Equal(0, Locker.LockCount);
    }

    [Fact]
    public void Going_back_rebuilds_the_previous_scene_with_the_bindings_it_was_built_with()
    {
        Boot();
        Loader.LoadGenericScene(1, b => b.RegisterInstance(new Flag("lobby")), useTransition: false);
        _run.StepUntil(() => _run.Host.Scenes.ActiveScene?.BuildIndex == 1, 10, "scene 1");
        _run.Step(2);
        Loader.LoadGenericScene(2, b => b.RegisterInstance(new Flag("profile")), useTransition: true);
        _run.StepUntil(() => _run.Host.Scenes.ActiveScene?.BuildIndex == 2 && !Locker.IsLocked, 30, "scene 2");
        _run.Step(2);

        // The path is 0 to 1 with "lobby", 1 to 2 with "profile", then back to 1. The loader must
        // replay the binding callback of scene 1, and the rebuilt scene gets no back key, so scene
        // 2 does not become its way back.
        Loader.GoToPreviousScene();
        _run.StepUntil(() => _run.Host.Scenes.ActiveScene?.BuildIndex == 1 && !Locker.IsLocked, 30, "back to scene 1");
        var scope = _run.Host.Scenes.ActiveScene!.Scope;
        Assert.Equal("lobby", scope.Resolve<Flag>().Value);
        Assert.False(scope.IsRegisteredWithKey<int>(DominoesSceneLoader.BackSceneId));
    }

    [Fact]
    public void Two_locks_and_one_unlock_keep_input_locked_in_the_scene_module()
    {
        Boot();
        var module = _run.Host.CurrentEventSystem!.CurrentInputModule as DominoesInputModule;
        Assert.True(module!.Unlocked);
        Locker.Lock();
        Locker.Lock();
        // Locks are counted: two locks and one unlock leave one, which keeps the module locked,
        // and only the second unlock brings the count to zero.
        Locker.Unlock();
        Assert.False(module.Unlocked);
        Locker.Unlock();
        Assert.True(module.Unlocked);
    }
}
