using System.Numerics;
using Autofac;
using dominoes.presence;
using dominoes.view;
using dominoes.view.popupSystem;
using Dominoes.Framework.Input;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Storage;
using Dominoes.Game.Tests.support;

namespace Dominoes.Game.Tests.ui;

/// <summary>
/// A headless "table" scene with the real interface modules: a full-screen button standing for the table, and the
/// scene's popups above it. Only the clock, renderer, store, audio and terms are swapped.
/// </summary>
public sealed class UiHarness : InterfaceHarness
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
        : base(preferences) =>
        BuildAndLoad("table", Terms,
            builder =>
            {
                builder.RegisterType<MockOnlineService>().As<IOnlineService>().SingleInstance();
                foreach (var template in templates)
                    builder.RegisterInstance(template);
            },
            builder => PopupSceneInstaller.Register(builder, rows),
            (root, scope) =>
            {
                root.Find("Table")!.AddComponent(new ClickCounter());
                onBuild?.Invoke(scope);
            },
            quitOnBack);

    public int TableClicks => Table.GetComponent<ClickCounter>()!.Clicks;

    public IMonoPopupService Popups => Scene.Scope.Resolve<IMonoPopupService>();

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

    public void Click(Vector2 point) => Run.Click(point);

    public sealed class ClickCounter : Component, IPointerClickHandler
    {
        public int Clicks { get; private set; }

        public void OnPointerClick(PointerEventData data) => Clicks++;
    }
}
