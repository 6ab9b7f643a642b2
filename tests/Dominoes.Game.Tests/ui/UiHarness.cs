using System.Numerics;
using Autofac;
using dominoes.presence;
using dominoes.view;
using dominoes.view.popupSystem;
using Dominoes.Framework.Audio;
using Dominoes.Framework.Hosting;
using Dominoes.Framework.Input;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Scenes;
using Dominoes.Framework.Storage;
using Dominoes.Framework.Widgets;
using Dominoes.Game.Tests.support;

namespace Dominoes.Game.Tests.ui;

/// <summary>
/// A headless "table" scene with the real interface modules: a full-screen button standing for the table, and the
/// scene's popups above it. Only the clock, renderer, store, audio and terms are swapped.
/// </summary>
public sealed class UiHarness : IDisposable
{
    public static readonly Dictionary<string, string> Terms = new()
    {
        ["quit_game_title:"] = "Leave the game?",
        ["quit_game_message:"] = "Your table will wait for you.",
        ["quit_game_action:"] = "Stay",
        ["quit_game_action2:"] = "Quit",
        ["older:"] = "Older",
        ["newer:"] = "Newer",
        ["welcome:"] = "Welcome, {[NAME]}!",
    };

    private UiHarness(IEnumerable<ConceptMapping> rows, IEnumerable<PopupTemplate> templates, bool quitOnBack, MemoryPreferenceStore? preferences, Action<ILifetimeScope>? onBuild)
    {
        Log = new MemoryLog();
        Run = new HeadlessRun(Log);
        Audio = new SilentAudioDevice(Run.Clock);
        Preferences = preferences ?? new MemoryPreferenceStore();
        var builder = InterfaceStage.Builder(Run, Log, Preferences, Audio, Terms);
        builder.RegisterModule<PresenceModule>();
        foreach (var template in templates)
            builder.RegisterInstance(template);
        builder.RegisterInstance(new TableScene(rows, quitOnBack, onBuild)).As<IScene>();
        Container = builder.Build();
        Scene = InterfaceStage.Load(Run, Container, "the table scene");
    }

    public HeadlessRun Run { get; }

    public MemoryPreferenceStore Preferences { get; }

    public MemoryLog Log { get; }

    public SilentAudioDevice Audio { get; }

    public IContainer Container { get; }

    public LoadedScene Scene { get; }

    public int TableClicks => Scene.Root.Find("Table")!.GetComponent<ClickCounter>()!.Clicks;

    public Node Table => Scene.Root.Find("Table")!;

    public IMonoPopupService Popups => Scene.Scope.Resolve<IMonoPopupService>();

    public PopupViewGroupOrchestrator Orchestrator => Scene.Scope.Resolve<PopupViewGroupOrchestrator>();

    public IBackFlowSystem BackFlow => Scene.Scope.Resolve<IBackFlowSystem>();

    public static UiHarness Start(IEnumerable<ConceptMapping>? rows = null, IEnumerable<PopupTemplate>? templates = null, bool quitOnBack = false, MemoryPreferenceStore? preferences = null, Action<ILifetimeScope>? onBuild = null) =>
        new(rows ?? [], templates ?? [], quitOnBack, preferences, onBuild);

    /// <summary>A node in the table scene, built apart and then attached, so its settings are in place when it wakes.</summary>
    public Node AddNode(string name, Action<Node> build) =>
        new Prefab(name, node =>
        {
            node.Transform.SizeDelta = new Vector2(200f, 80f);
            build(node);
        }).Instantiate(Scene.Root);

    /// <summary>The open popup views of a group, oldest first.</summary>
    public IReadOnlyList<Node> Open(int group) => Orchestrator.OpenPopups(group);

    /// <summary>Steps until every popup animation has settled.</summary>
    public void Settle() => Run.Advance(TimeSpan.FromSeconds(0.8));

    public void Click(Node node) => Run.Click(node);

    public void Click(Vector2 point) => Run.Click(point);

    public void PressEscape() => Run.PressKey(Key.Escape);

    public void Dispose()
    {
        Run.Dispose();
        Container.Dispose();
    }

    public sealed class ClickCounter : Component, IPointerClickHandler
    {
        public int Clicks { get; private set; }

        public void OnPointerClick(PointerEventData data) => Clicks++;
    }

    private sealed class TableScene(IEnumerable<ConceptMapping> rows, bool quitOnBack, Action<ILifetimeScope>? onBuild) : IScene
    {
        public int BuildIndex => 0;

        public string Name => "table";

        public void Register(ContainerBuilder builder) => PopupSceneInstaller.Register(builder, rows);

        public void Build(Node root, ILifetimeScope scope)
        {
            var events = root.AddChild("EventSystem");
            events.AddComponent(new EventSystem());
            events.AddComponent(new InputModule());
            // The popups come first in the tree: their layers must still cover the table drawn after them.
            PopupSceneInstaller.Build(root, quitOnBack);
            var table = root.AddChild("Table");
            table.Transform.Stretch();
            table.AddComponent(new Image { Color = UiPalette.Backdrop });
            table.AddComponent(new ClickCounter());
            onBuild?.Invoke(scope);
        }
    }
}
