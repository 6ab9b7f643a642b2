/*
 * Checks when components wake, start, update and end as their nodes join the world, change state
 * or are destroyed, and how nodes and components are looked up. A probe component lists its life
 * cycle calls in order, and a headless run supplies the world and its steps. Tests alter the tree,
 * step the run and compare the probe's list. Some effects are checked before any further step,
 * which shows that they happen at once.
 */
using Dominoes.Framework.Hosting;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Nodes;

namespace Dominoes.Framework.Tests.Nodes;

public sealed class NodeLifecycleTests
{
    private sealed class Probe : Component
    {
        public List<string> Calls { get; } = [];
        public Action? OnUpdate { get; set; }
        protected override void Awake() => Calls.Add("Awake");
        protected override void OnEnable() => Calls.Add("OnEnable");
        protected override void Start() => Calls.Add("Start");
        protected override void Update()
        {
            // Recorded before the callback runs, so the entry is there even when the callback
            // throws.
            Calls.Add("Update");
            OnUpdate?.Invoke();
        }
        protected override void OnDisable() => Calls.Add("OnDisable");
        protected override void OnDestroy() => Calls.Add("OnDestroy");
    }

    [Fact]
    public void A_component_runs_its_life_cycle_in_order_and_stops_when_destroyed()
    {
        using var run = new HeadlessRun(new MemoryLog());
        var node = run.Host.World.Root.AddChild("a");
        var probe = node.AddComponent(new Probe());
        run.Step(2);
        node.Destroy();
        Assert.True(node.IsDestroyed);
        // This step comes after the destruction and must add no third Update to the list.
        // OnDisable comes before OnDestroy.
        run.Step();

        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "Update", "OnDisable", "OnDestroy"], probe.Calls);
        Assert.Empty(run.Host.World.Root.Children);
    }

    [Fact]
    public void A_component_switched_off_before_it_joins_a_node_wakes_but_never_enables()
    {
        using var run = new HeadlessRun(new MemoryLog());
        // Switched off before it is added, because adding an enabled component to an active node
        // would also enable it. Awake still runs.
        var probe = new Probe { Enabled = false };
        run.Host.World.Root.AddChild("a").AddComponent(probe);
        run.Step();

        Assert.Equal(["Awake"], probe.Calls);
    }

    [Fact]
    public void A_tree_built_apart_wakes_only_when_it_joins_the_world_so_awake_sees_its_children()
    {
        using var run = new HeadlessRun(new MemoryLog());
        var parent = new Node("panel");
        var seen = 0;
        // The probe is added before the child, while the tree is still outside the world. The
        // count is read during Update, on the step after the tree joined, and so finds the child.
        parent.AddComponent(new Probe { OnUpdate = () => seen = parent.Children.Count });
        parent.AddChild("child");
        parent.SetParent(run.Host.World.Root);
        run.Step();
        Assert.Equal(1, seen);
    }

    [Fact]
    public void An_inactive_parent_keeps_its_children_asleep_until_it_is_activated()
    {
        using var run = new HeadlessRun(new MemoryLog());
        var parent = run.Host.World.Root.AddChild("parent");
        // Done before the probe is added, so that even Awake is held back until the parent is
        // activated.
        parent.SetActive(false);
        var child = parent.AddChild("child");
        var probe = child.AddComponent(new Probe());
        run.Step();
        Assert.Empty(probe.Calls);

        parent.SetActive(true);
        run.Step();
        // Only one step ran while the parent was active, hence the single Update. OnDisable is in
        // the list with no further step, so deactivating calls it directly.
        parent.SetActive(false);
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "OnDisable"], probe.Calls);
        Assert.False(probe.IsActiveAndEnabled);
    }

    [Fact]
    public void A_failing_component_is_logged_and_the_others_still_update()
    {
        var log = new MemoryLog();
        using var run = new HeadlessRun(log);
        run.Host.World.Root.AddChild("bad").AddComponent(new Probe { OnUpdate = () => throw new InvalidOperationException("boom") });
        var good = run.Host.World.Root.AddChild("good").AddComponent(new Probe());
        run.Step();
        Assert.Contains("Update", good.Calls);
        // The entry has to hold both the exception's message and the quoted name of the node, so
        // that the failing component can be traced.
        Assert.Contains(log.Errors, e => e.Message.Contains("boom", StringComparison.Ordinal) && e.Message.Contains("\"bad\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Find_walks_a_path_of_names_and_paths_leave_out_the_world_root()
    {
        using var run = new HeadlessRun(new MemoryLog());
        var table = run.Host.World.Root.AddChild("table");
        var menu = table.AddChild("hud").AddChild("menu");
        // The path starts below the node it is called on, so "table" is not part of it, whereas
        // Path begins with "table".
        Assert.Same(menu, table.Find("hud/menu"));
        Assert.Null(table.Find("hud/nothing"));
        Assert.Equal("table/hud/menu", menu.Path);
    }

    [Fact]
    public void Components_are_found_by_interface_without_removed_ones_and_in_children_without_inactive_ones_unless_asked()
    {
        using var run = new HeadlessRun(new MemoryLog());
        var parent = run.Host.World.Root.AddChild("parent");
        var first = parent.AddComponent(new Probe());
        var second = parent.AddComponent(new Probe());
        parent.AddComponent(new Dominoes.Framework.Widgets.Label());
        parent.RemoveComponent(first);
        var hidden = parent.AddChild("hidden");
        // The node "deep" is not switched off itself; it counts as inactive because its parent is.
        var hiddenProbe = hidden.AddChild("deep").AddComponent(new Probe());
        hidden.SetActive(false);
        var shown = parent.AddChild("shown").AddComponent(new Probe());

        Assert.Equal([second], parent.GetComponents<Probe>());
        // The label is found here through an interface it implements, not through its own type.
        Assert.Single(parent.GetComponents<Dominoes.Framework.Layout.ILayoutElement>());
        Assert.Same(shown, hidden.Parent!.Find("shown")!.GetComponentInChildren<Probe>());
        Assert.Null(hidden.GetComponentInChildren<Probe>());
        Assert.Same(hiddenProbe, hidden.GetComponentInChildren<Probe>(includeInactive: true));
        // With its last probe gone, the parent has no match of its own and the search goes on to
        // its children. The hidden branch comes first, so it wins when inactive nodes count;
        // otherwise it is passed over for the shown one.
        parent.RemoveComponent(second);
        Assert.Same(hiddenProbe, parent.GetComponentInChildren<Probe>(includeInactive: true));
        Assert.Same(shown, parent.GetComponentInChildren<Probe>());
    }
}
