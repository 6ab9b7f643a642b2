/*
 * Runs the debug widgets in a headless host and checks node activity, label text and what outlives
 * a scene change. The constructor gives the host's scene loader a container with two empty scenes.
 * Load steps the host until the wanted scene has arrived, and a test then adds its nodes under
 * that scene's root. After adding components a test takes a step before its first assertion, so
 * the host has had a frame in which to start them.
 */
using Autofac;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Hosting;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Scenes;
using Dominoes.Framework.Widgets;
using Dominoes.Game.Tests.support;
using dominoes;
using dominoes.core.localization;
using dominoes.debug;
using dominoes.device;

namespace Dominoes.Game.Tests.core.debug;

public sealed class DebugToolsTests : IDisposable
{
    /// <summary>
    /// Registers and builds nothing, so what a test finds under the scene root is what the test put
    /// there. The index also makes the name: 1 gives "scene1".
    /// </summary>
    private sealed class EmptyScene(int index) : IScene
    {
        public int BuildIndex => index;
        public string Name => "scene" + index;
        public void Register(ContainerBuilder builder) { }
        public void Build(Node root, ILifetimeScope scope) { }
    }

    private readonly HeadlessRun _run = new(new MemoryLog());
    private readonly IContainer _container;

    /// <summary>
    /// The loader must have its container before the first Load. Only build indexes 0 and 1 have a
    /// scene behind them.
    /// </summary>
    public DebugToolsTests()
    {
        var builder = new ContainerBuilder();
        builder.RegisterInstance(new EmptyScene(0)).As<IScene>();
        builder.RegisterInstance(new EmptyScene(1)).As<IScene>();
        _container = builder.Build();
        _run.Host.Scenes.Use(_container);
    }

    /// <summary>
    /// The host draws its scenes from the container, so the run ends before the container does.
    /// </summary>
    public void Dispose()
    {
        _run.Dispose();
        _container.Dispose();
    }

    private LoadedScene Load(int index)
    {
        LoadedScene? loaded = null;
        // The callback hands the scene to the local variable, and StepUntil runs frames until that
        // variable is no longer null.
        _run.Host.Scenes.LoadSceneAsync(index).Completed.Subscribe(s => loaded = s);
        return _run.StepUntil(() => loaded, waitingFor: "scene " + index);
    }

    /// <summary>
    /// The buttons and the menu are siblings under the node that carries DebugMode. All three
    /// references are set before AddComponent attaches the component, so it is never in the tree
    /// half wired.
    /// </summary>
    private static (DebugMode Mode, Button Open, Button Close, Node Menu) BuildMenu(Node parent)
    {
        var node = parent.AddChild("Debug");
        var open = node.AddChild("Open").AddComponent(new Button());
        var close = node.AddChild("Close").AddComponent(new Button());
        var menu = node.AddChild("Menu");
        var mode = node.AddComponent(new DebugMode { OpenButton = open, CloseButton = close, MenuContainer = menu });
        return (mode, open, close, menu);
    }

    [Fact]
    public void The_menu_starts_closed_opens_and_closes_with_its_buttons()
    {
        var scene = Load(0);
        var (_, open, close, menu) = BuildMenu(scene.Root);
        _run.Step();
        Assert.False(menu.ActiveSelf);
        Assert.True(open.Node.ActiveSelf);

        open.Press();
        Assert.True(menu.ActiveSelf);
        Assert.False(open.Node.ActiveSelf);
        Assert.True(close.Node.ActiveSelf);

        close.Press();
        Assert.False(menu.ActiveSelf);
    }

    [Fact]
    public void After_a_scene_change_the_menu_is_still_there_as_it_was_left()
    {
        var first = Load(0);
        var (mode, open, _, menu) = BuildMenu(first.Root);
        _run.Step();
        open.Press();

        Load(1);
        _run.Step();

        // The debug node began as a child of the first scene's root. That root is destroyed while
        // the node lives on with its menu open, so the node must have left the scene's tree before
        // the change.
        Assert.False(mode.Node.IsDestroyed);
        Assert.True(menu.ActiveSelf);
        Assert.True(first.Root.IsDestroyed);
    }

    [Fact]
    public void The_screen_text_is_red_arial_20_and_survives_scene_loads()
    {
        Load(0);
        var label = ScreenDebug.ShowText(_run.Host, "check me");
        Load(1);
        _run.Step();

        Assert.False(label.Node.IsDestroyed);
        Assert.Equal(("check me", "Arial", 20f), (label.Text, label.Font, label.FontSize));
        Assert.Equal(new Dominoes.Framework.Rendering.Color(1f, 0f, 0f, 1f), label.Color);
    }

    [Fact]
    public void The_device_stats_panel_removes_itself_at_once()
    {
        var scene = Load(0);
        var panel = scene.Root.AddChild("Stats").AddComponent(new DeviceStatsDisplay());
        _run.Step();

        Assert.True(panel.Node.IsDestroyed);
    }

    [Fact]
    public void The_language_buttons_step_forward_and_back_and_the_label_follows()
    {
        // The third language tells the two directions apart: Next goes from en to pt, and if Prev
        // also stepped forward it would reach es instead of the first label.
        var terms = new TestTermTables(("en", []), ("pt", []), ("es", []));
        var localization = new LocalizationService(terms, new LocalizationParamsSources());
        var scene = Load(0);
        var node = scene.Root.AddChild("Language");
        var label = node.AddChild("Locale").AddComponent(new Label());
        var prev = node.AddChild("Prev").AddComponent(new Button());
        var next = node.AddChild("Next").AddComponent(new Button());
        node.AddComponent(new DebugChangeLanguage(localization) { CurrentLocale = label, PrevButton = prev, NextButton = next });
        _run.Step();
        var first = label.Text;
        Assert.Equal(localization.GetLocale(), first);

        next.Press();
        Assert.Equal("pt", terms.CurrentLanguage);
        Assert.Equal(localization.GetLocale(), label.Text);
        prev.Press();
        Assert.Equal(first, label.Text);
    }
}
