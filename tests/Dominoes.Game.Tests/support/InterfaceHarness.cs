using Autofac;
using dominoes.scenes;
using dominoes.core;
using dominoes.match;
using dominoes.platform;
using dominoes.view;
using dominoes.view.popupSystem;
using Dominoes.Framework.App;
using Dominoes.Framework.Audio;
using Dominoes.Framework.Hosting;
using Dominoes.Framework.Input;
using Dominoes.Framework.Localization;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Scenes;
using Dominoes.Framework.Storage;
using Dominoes.Framework.Time;
using Dominoes.Framework.Widgets;

namespace Dominoes.Game.Tests.support;

/// <summary>
/// What the interface harnesses share: the real framework, core, platform, match and interface modules with only
/// the clock, renderer, store, audio and terms swapped, and one scene (build index 0) of an event system, the popups
/// and a full-screen table, which each harness furnishes further.
/// </summary>
public abstract class InterfaceHarness : IDisposable
{
    protected InterfaceHarness(MemoryPreferenceStore? preferences)
    {
        Log = new MemoryLog();
        Run = new HeadlessRun(Log);
        Audio = new SilentAudioDevice(Run.Clock);
        Preferences = preferences ?? new MemoryPreferenceStore();
    }

    public HeadlessRun Run { get; }

    public MemoryLog Log { get; }

    public MemoryPreferenceStore Preferences { get; }

    public SilentAudioDevice Audio { get; }

    public IContainer Container { get; private set; } = null!;

    public LoadedScene Scene { get; private set; } = null!;

    public Node Table => Scene.Root.Find("Table")!;

    public PopupViewGroupOrchestrator Orchestrator => Scene.Scope.Resolve<PopupViewGroupOrchestrator>();

    public void Click(Node node) => Run.Click(node);

    public void PressEscape() => Run.PressKey(Key.Escape);

    public void Dispose()
    {
        Run.Dispose();
        Container.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// Builds the container with the harness's own modules and scene registrations, loads the scene and lets it
    /// run its first frame. <paramref name="furnish"/> adds to the scene once the table is in place.
    /// </summary>
    protected void BuildAndLoad(
        string sceneName, Dictionary<string, string> terms, Action<ContainerBuilder> modules, Action<ContainerBuilder> sceneRegistrations,
        Action<Node, ILifetimeScope> furnish, bool quitOnBack = false)
    {
        var builder = new ContainerBuilder();
        builder.RegisterModule<FrameworkServicesModule>();
        builder.RegisterModule<CoreModule>();
        builder.RegisterModule<PlatformModule>();
        builder.RegisterModule<MatchModule>();
        builder.RegisterModule<UiModule>();
        builder.RegisterInstance(Run.Host).As<IHostContext>().As<IFrameLoop>().As<IAppLifecycle>().AsSelf();
        builder.RegisterInstance(Run.Clock).As<IClock>();
        builder.RegisterInstance(Log).As<ILog>();
        // The ads engine sets the game speed while a full-screen ad is up.
        builder.RegisterType<TimeScaleService>().As<ITimeScaleService>().SingleInstance();
        builder.RegisterInstance(Preferences).As<IPreferenceStore>();
        builder.RegisterInstance(Audio).As<IAudioDevice>();
        builder.RegisterInstance(new TestTermTables(("en", terms))).As<ITermTables>();
        modules(builder);
        builder.RegisterInstance(new StageScene(sceneName, sceneRegistrations, furnish, quitOnBack)).As<IScene>();
        Container = builder.Build();

        Run.Host.Scenes.Use(Container);
        Run.Host.Scenes.LoadSceneAsync(0);
        Scene = Run.StepUntil(() => Run.Host.Scenes.ActiveScene is { BuildIndex: 0 } s ? s : null, 10, $"the {sceneName} scene");
        Run.Step();
    }

    private sealed class StageScene(string name, Action<ContainerBuilder> registrations, Action<Node, ILifetimeScope> furnish, bool quitOnBack) : IScene
    {
        public int BuildIndex => 0;

        public string Name => name;

        public void Register(ContainerBuilder builder) => registrations(builder);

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
            furnish(root, scope);
        }
    }
}
