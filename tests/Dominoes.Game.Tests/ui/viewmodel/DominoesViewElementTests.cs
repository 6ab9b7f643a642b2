/*
 * Checks how DominoesViewElement spreads a model from a root to the elements below it by key and
 * index. Tests build a detached tree with Screen and TextElement, put it into the running world
 * with Attach, and only then call SetModel on the root. Labels and active flags show what arrived.
 * The cases cover replaced models, inactive nodes, nested roots, destroyed nodes and input sent
 * before a model is bound.
 */
using System.Reactive;
using System.Reactive.Subjects;
using Dominoes.Framework.Hosting;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Widgets;
using dominoes.view;

namespace Dominoes.Game.Tests.ui.viewmodel;

public sealed class DominoesViewElementTests : IDisposable
{
    private readonly HeadlessRun _run = new(new MemoryLog());

    public void Dispose() => _run.Dispose();

    private Node Screen()
    {
        var screen = new Node("screen");
        screen.AddComponent(new DominoesViewElement { IsRoot = true });
        return screen;
    }

    /// <summary>
    /// Adds a child that shows the text bound to its key and index. The node is switched off before
    /// the label is added, so with active false the label joins a node that is already inactive.
    /// </summary>
    private static Label TextElement(Node parent, string key, int index = 0, bool active = true)
    {
        var node = parent.AddChild(key + index);
        node.AddComponent(new DominoesViewElement { StringKey = key, Index = index });
        node.AddComponent(new SimpleTextRenderer());
        node.SetActive(active);
        return node.AddComponent(new Label());
    }

    /// <summary>
    /// Parenting brings the finished tree into the world, and one frame runs so that its components
    /// are in place before a model is set.
    /// </summary>
    private DominoesViewElement Attach(Node screen)
    {
        screen.SetParent(_run.Host.World.Root);
        _run.Step();
        return screen.GetComponent<DominoesViewElement>()!;
    }

    [Fact]
    public void A_binding_updates_the_label_and_a_new_model_cuts_the_old_stream()
    {
        var screen = Screen();
        var title = TextElement(screen, "TITLE");
        var root = Attach(screen);
        var live = new Subject<string>();

        root.SetModel(ViewModel.Empty.Add("TITLE", live));
        // A Subject does not replay, so the model has to be bound before this value is sent, or
        // the label would miss it.
        live.OnNext("first");
        Assert.Equal("first", title.Text);

        root.SetModel(ViewModel.Empty.Add("TITLE", "second"));
        // Sent into the stream of the replaced model: were its subscription still alive, the label
        // would now read "stale".
        live.OnNext("stale");
        Assert.Equal("second", title.Text);
    }

    [Fact]
    public void Later_constants_of_one_place_win_and_elements_bind_by_key_and_index()
    {
        var screen = Screen();
        var title = TextElement(screen, "TITLE");
        var line0 = TextElement(screen, "CONTENT", 0);
        var line2 = TextElement(screen, "CONTENT", 2);
        var root = Attach(screen);

        // An Add without an index goes to index 0. Index 2 binds although nothing stands at 1, and
        // of the two titles the later one is left showing.
        root.SetModel(ViewModel.Empty.Add("TITLE", "a").Add("TITLE", "b").Add("CONTENT", "zero").Add("CONTENT", "two", 2));

        Assert.Equal("b", title.Text);
        Assert.Equal("zero", line0.Text);
        Assert.Equal("two", line2.Text);
    }

    [Fact]
    public void Values_reach_renderers_on_inactive_nodes_and_a_flag_can_bring_a_hidden_node_back()
    {
        var screen = Screen();
        var hidden = TextElement(screen, "CONTENT", active: false);
        var badge = screen.AddChild("badge");
        badge.AddComponent(new DominoesViewElement { StringKey = "VISIBLE" });
        badge.AddComponent(new SetActiveRenderer());
        var root = Attach(screen);
        // A BehaviorSubject gives its current value on subscription, so the badge is hidden as
        // soon as the model is bound.
        var visible = new BehaviorSubject<bool>(false);

        root.SetModel(ViewModel.Empty.Add("CONTENT", "while hidden").Add("VISIBLE", visible));
        Assert.Equal("while hidden", hidden.Text);
        Assert.False(badge.ActiveSelf);

        // The badge's own node is inactive by now. Its subscription must outlive that, or no flag
        // could show the badge again.
        visible.OnNext(true);
        Assert.True(badge.ActiveSelf);
    }

    [Fact]
    public void A_nested_root_keeps_to_its_own_model_including_values_under_ROOT()
    {
        var screen = Screen();
        var outer = TextElement(screen, "TITLE");
        var inner = screen.AddChild("card");
        // The key "ROOT", without IsRoot, is what makes this element a root here. The outer
        // model's TITLE therefore stops at it and does not reach innerTitle.
        var innerRoot = inner.AddComponent(new DominoesViewElement { StringKey = "ROOT" });
        inner.AddComponent(new SimpleTextRenderer());
        var innerLabel = inner.AddComponent(new Label());
        var innerTitle = TextElement(inner, "TITLE");
        var root = Attach(screen);

        root.SetModel(ViewModel.Empty.Add("TITLE", "outer"));
        Assert.Equal("outer", outer.Text);
        Assert.Equal("", innerTitle.Text);

        // Within its own model, a value under "ROOT" lands on the node of the nested root itself,
        // while TITLE goes to the child.
        innerRoot.SetModel(ViewModel.Empty.Add("TITLE", "inner").Add("ROOT", "root text"));
        Assert.Equal("inner", innerTitle.Text);
        Assert.Equal("root text", innerLabel.Text);
    }

    [Fact]
    public void Destroying_the_node_ends_its_subscription_and_completes_its_models_for_the_children()
    {
        var screen = Screen();
        var title = TextElement(screen, "TITLE");
        var root = Attach(screen);
        var live = new Subject<string>();
        root.SetModel(ViewModel.Empty.Add("TITLE", live));
        var element = title.Node.GetComponent<DominoesViewElement>()!;
        var ended = false;
        // The second callback runs on completion, so it shows that the element closes its stream
        // of models and does not merely fall silent.
        element.ViewModels.Subscribe(_ => { }, () => ended = true);

        title.Node.Destroy();
        _run.Step();

        Assert.True(ended);
        // The root and its model live on; only the destroyed element's subscription to the stream
        // has gone.
        Assert.False(live.HasObservers);
    }

    [Fact]
    public void A_click_sent_before_the_model_is_bound_reaches_the_listener_once_it_arrives()
    {
        var screen = Screen();
        var buttonNode = screen.AddChild("button");
        buttonNode.AddComponent(new Image());
        var button = buttonNode.AddComponent(new Button());
        buttonNode.AddComponent(new ViewInput { StringKey = "BUTTON" });
        buttonNode.AddComponent(new ButtonViewInput());
        var root = Attach(screen);

        // No model is bound yet, so this press has to be held back until one arrives.
        button.Press();
        var clicks = 0;
        var clicked = ViewModel.Empty.AddInputListener<Unit>("BUTTON", out var model);
        // The listener subscribes before SetModel, so that it is in place when the held press is
        // passed on.
        clicked.Subscribe(_ => clicks++);
        root.SetModel(model);
        Assert.Equal(1, clicks);

        button.Press();
        // Two and not three: the held press is delivered once and not repeated with the next one.
        Assert.Equal(2, clicks);
    }
}
