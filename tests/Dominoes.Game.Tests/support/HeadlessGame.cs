using System.Reactive.Linq;
using System.Text.Json.Nodes;
using Autofac;
using dominoes.core.localization;
using dominoes.device;
using dominoes.internet;
using dominoes.nexaroSdk;
using dominoes.social;
using dominoes.startup;
using Dominoes.Framework.Audio;
using Dominoes.Framework.Hosting;
using Dominoes.Framework.Input;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Rendering;
using Dominoes.Framework.Scenes;
using Dominoes.Framework.Storage;

namespace Dominoes.Game.Tests.support;

/// <summary>
/// The real game, headless: the application's own modules with only the clock (virtual), the renderer (recording),
/// the preference store (in memory), the audio (silent) and the network probes (offline) swapped. A test clicks,
/// drags and presses keys as a player would and steps whole frames until what it waits for shows.
/// </summary>
public sealed class HeadlessGame : IDisposable
{
    private HeadlessGame(MemoryPreferenceStore? preferences, Action<ContainerBuilder>? overrides)
    {
        Log = new MemoryLog();
        Run = new HeadlessRun(Log);
        Preferences = preferences ?? new MemoryPreferenceStore();
        Audio = new SilentAudioDevice(Run.Clock);
        var builder = GameApp.CreateBuilder(Run.Host);
        builder.RegisterInstance(Log).As<ILog>();
        builder.RegisterInstance(Preferences).As<IPreferenceStore>();
        builder.RegisterInstance(Audio).As<IAudioDevice>();
        builder.RegisterInstance(new OfflineProbe()).As<IEchoProbe>().As<IHttpProbe>();
        builder.RegisterInstance(Clipboard).As<IClipboard>();
        builder.RegisterInstance(FacebookToken).As<IFacebookTokenStore>();
        // English whatever the machine's locale, unless a test says otherwise.
        builder.RegisterInstance(new SystemLanguage(_ => null));
        // No account service unless a test starts one: the player stays logged out and nothing leaves the machine.
        builder.RegisterInstance(new GameSettingsOverlay(new JsonObject { ["pellwickUrl"] = "" }));
        overrides?.Invoke(builder);
        Container = builder.Build();
        // The SDK answers from a thread of its own; each frame waits for its answers so the next frame hands them on.
        var sdk = Container.Resolve<INexaroSdkTestSurface>();
        Run.Host.FrameEnded.Subscribe(_ => sdk.WaitUntilIdle());
        GameApp.Start(Run.Host, Container);
    }

    public HeadlessRun Run { get; }

    public MemoryLog Log { get; }

    public MemoryPreferenceStore Preferences { get; }

    public SilentAudioDevice Audio { get; }

    /// <summary>The stored Facebook token, in memory instead of a file beside the preferences.</summary>
    public MemoryFacebookTokenStore FacebookToken { get; } = new();

    /// <summary>What the game copied for sharing, instead of the machine's clipboard.</summary>
    public TestClipboard Clipboard { get; } = new();

    public IContainer Container { get; }

    public RecordingRenderer Screen => Run.Renderer;

    public LoadedScene? CurrentScene => Run.Host.Scenes.ActiveScene;

    /// <summary>Starts the game and steps until the start-up scene is showing.</summary>
    public static HeadlessGame Start(MemoryPreferenceStore? preferences = null, Action<ContainerBuilder>? overrides = null)
    {
        var game = new HeadlessGame(preferences, overrides);
        game.StepUntil(() => game.CurrentScene, 30, "the start-up scene");
        return game;
    }

    public void Step(int frames = 1) => Run.Step(frames);

    public void Advance(TimeSpan time) => Run.Advance(time);

    // The SDK answers from a thread of its own; waiting for it before each look makes a frame limit count frames,
    // not how fast this machine runs them.
    public T StepUntil<T>(Func<T?> probe, int maxFrames = 600, string? waitingFor = null) where T : class =>
        Run.StepUntil(() =>
        {
            WaitForSdk();
            return probe();
        }, maxFrames, waitingFor);

    public void StepUntil(Func<bool> condition, int maxFrames = 600, string waitingFor = "the condition") =>
        Run.StepUntil(() =>
        {
            WaitForSdk();
            return condition();
        }, maxFrames, waitingFor);

    /// <summary>Steps until the scene with the given name is active and taking input.</summary>
    public LoadedScene WaitForScene(string name, int maxFrames = 1200) =>
        StepUntil(() => CurrentScene is { Name: var n } s && n == name && InputUnlocked ? s : null, maxFrames, $"the scene \"{name}\"");

    public bool InputUnlocked => Run.Host.CurrentEventSystem?.CurrentInputModule?.ShouldProcess == true;

    /// <summary>The node at a path under the active scene (or any loaded scene), or null.</summary>
    public Node? Find(string path)
    {
        foreach (var scene in Run.Host.Scenes.LoadedScenes.Reverse())
        {
            if (scene.Root.Find(path) is { } node)
                return node;
        }
        return Run.Host.World.Root.Find(path);
    }

    /// <summary>Clicks the node at a path; fails when it is missing.</summary>
    public void Click(string path) => Run.Click(Find(path) ?? throw new InvalidOperationException($"Nothing at \"{path}\" to click."));

    public bool CanClick(string path) => Find(path) is { } node && Run.CanClick(node);

    public void PressEscape() => Run.PressKey(Key.Escape);

    public bool Shows(string text, bool contains = false) => Screen.Shows(text, contains);

    /// <summary>Clicks a button ("Main", "Secondary", "Close") of the dialog on top once it has opened and settled.</summary>
    public void ClickDialog(string button)
    {
        StepUntil(() => OpenDialogButton(button), 240, $"a dialog with \"{button}\"");
        Step(40);
        Run.Click(OpenDialogButton(button) ?? throw new InvalidOperationException($"The dialog with \"{button}\" went away."));
    }

    /// <summary>The button of the topmost open dialog of the active scene's popups, or null.</summary>
    public Node? OpenDialogButton(string button)
    {
        if (CurrentScene?.Root.Find("Popups") is not { } popups)
            return null;
        return popups.SelfAndDescendants()
            .Where(n => n.ActiveInHierarchy && n.Name == "Panel")
            .Select(panel => button == "Close" ? panel.Find("Close") : panel.Find("Buttons/" + button))
            .LastOrDefault(n => n is { ActiveInHierarchy: true });
    }

    private void WaitForSdk() => Container.ResolveOptional<INexaroSdkTestSurface>()?.WaitUntilIdle();

    public void Dispose()
    {
        Run.Dispose();
        Container.Dispose();
    }

    private sealed class OfflineProbe : IEchoProbe, IHttpProbe
    {
        public IObservable<bool> Ping(string address, TimeSpan timeout) => Observable.Return(false);

        public IObservable<bool> Get(string url, TimeSpan timeout) => Observable.Return(false);
    }
}
