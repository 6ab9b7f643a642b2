/*
 * Covers loading scenes by build index: the container each scene gets, the order in which queued
 * loads finish, and what remains after a failed build. Start registers the scenes in an Autofac
 * container and hands it to the scene manager; loads then progress as frames are stepped. Each
 * TestScene builds a Greeter, which needs a Tracker registered by the scene and a Greeting that
 * the caller supplies through the bindings of the load.
 */
using System.Reactive.Linq;
using Autofac;
using Dominoes.Framework.Hosting;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Scenes;

namespace Dominoes.Framework.Tests.Scenes;

public sealed class SceneManagerTests
{
    private sealed class Greeting(string text)
    {
        public string Text { get; } = text;
    }

    private sealed class Tracker : IDisposable
    {
        public bool Disposed { get; private set; }
        public void Dispose() => Disposed = true;
    }

    private sealed class Greeter(Greeting greeting, Tracker tracker) : Component
    {
        public string Said => greeting.Text;
        public Tracker Tracker => tracker;
    }

    private sealed class TestScene(int index, string name, Action<Node>? build = null) : IScene
    {
        public int BuildIndex => index;
        public string Name => name;
        /// <summary>
        /// The scene's scope creates and owns the Tracker, so Autofac disposes it together with
        /// that scope, and Disposed tells whether the scope has ended.
        /// </summary>
        public void Register(ContainerBuilder builder) => builder.RegisterType<Tracker>().InstancePerLifetimeScope();
        public void Build(Node root, ILifetimeScope scope)
        {
            // Greeter has no parameterless constructor, so both its arguments have to be injected
            // when it is added.
            root.AddChild("hello").AddComponent<Greeter>();
            // Runs after the child is in place, so a callback that throws leaves a partly built
            // tree to clear away.
            build?.Invoke(root);
        }
    }

    private static HeadlessRun Start(params IScene[] scenes)
    {
        var run = new HeadlessRun(new MemoryLog());
        var builder = new ContainerBuilder();
        foreach (var s in scenes)
            builder.RegisterInstance(s).As<IScene>();
        run.Host.Scenes.Use(builder.Build());
        return run;
    }

    [Fact]
    public void A_scene_gets_its_own_container_with_the_callers_bindings_and_the_next_single_load_disposes_it()
    {
        using var run = Start(new TestScene(0, "boot"), new TestScene(1, "lobby"));
        run.Host.Scenes.LoadSceneAsync(0, bindings: b => b.RegisterInstance(new Greeting("hi")));
        // The load has only been requested so far; ActiveScene stays null until enough frames have
        // been stepped.
        var boot = run.StepUntil(() => run.Host.Scenes.ActiveScene, 10, "the boot scene");
        var greeter = boot.Root.Find("hello")!.GetComponent<Greeter>()!;
        Assert.Equal("hi", greeter.Said);

        run.Host.Scenes.LoadSceneAsync(1, bindings: b => b.RegisterInstance(new Greeting("welcome")));
        run.StepUntil(() => run.Host.Scenes.ActiveScene?.Name == "lobby", 10, "the lobby");
        // The greeter was fetched before the second load, so this is the Tracker of the boot
        // scene's scope, not the lobby's.
        Assert.True(greeter.Tracker.Disposed);
        Assert.True(boot.Root.IsDestroyed);
        Assert.Single(run.Host.Scenes.LoadedScenes);
    }

    [Fact]
    public void A_held_load_waits_at_ninety_percent_and_holds_back_the_loads_after_it()
    {
        using var run = Start(new TestScene(0, "a"), new TestScene(1, "b"));
        var greet = (Action<ContainerBuilder>)(b => b.RegisterInstance(new Greeting("x")));
        var first = run.Host.Scenes.LoadSceneAsync(0, LoadSceneMode.Additive, greet);
        // Set before any frame is stepped, so the load cannot activate ahead of the hold.
        first.AllowSceneActivation = false;
        var second = run.Host.Scenes.LoadSceneAsync(1, LoadSceneMode.Additive, greet);
        var order = new List<string>();
        first.Completed.Subscribe(s => order.Add(s.Name));
        second.Completed.Subscribe(s => order.Add(s.Name));
        run.Step(5);
        Assert.Equal(0.9f, first.Progress);
        // The second load has no hold of its own; it is unfinished only because loads complete in
        // the order they were asked for.
        Assert.False(second.IsDone);

        first.AllowSceneActivation = true;
        // One frame is enough for both: once the first load is released, the second follows in the
        // same step. Being additive, it leaves "a" as the active scene.
        run.Step();
        Assert.Equal(["a", "b"], order);
        Assert.Equal(2, run.Host.Scenes.LoadedScenes.Count);
        Assert.Equal("a", run.Host.Scenes.ActiveScene!.Name);
    }

    [Fact]
    public void A_scene_that_fails_to_build_fails_its_load_and_leaves_nothing_behind()
    {
        using var run = Start(new TestScene(0, "broken", _ => throw new InvalidOperationException("no art")));
        var op = run.Host.Scenes.LoadSceneAsync(0, bindings: b => b.RegisterInstance(new Greeting("x")));
        Exception? error = null;
        // The error handler is needed because Rx rethrows a failure when a subscription has none.
        op.Completed.Subscribe(_ => { }, e => error = e);
        run.Step(3);
        Assert.Equal("no art", error?.Message);
        Assert.Empty(run.Host.Scenes.LoadedScenes);
        // A destroyed node may still be listed among the children, hence the second condition.
        Assert.DoesNotContain(run.Host.World.Root.Children, n => n.Name == "broken" && !n.IsDestroyed);
    }

    [Fact]
    public void An_unknown_build_index_is_refused_with_its_number()
    {
        using var run = Start(new TestScene(0, "a"));
        // The call itself throws, so no frame has to be stepped to see the error.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => run.Host.Scenes.LoadSceneAsync(7));
        Assert.Contains("7", e.Message, StringComparison.Ordinal);
    }
}
