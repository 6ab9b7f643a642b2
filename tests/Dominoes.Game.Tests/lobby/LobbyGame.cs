using Autofac;
using dominoes.scenes;
using dominoes.services;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Scenes;
using dominoes.model;
using Dominoes.Framework.Storage;
using Dominoes.Game.Tests.support;

namespace Dominoes.Game.Tests.lobby;

/// <summary>The real game headless, driven along the lobbies' road: home, the game-type lobby, the dialogs, the table.</summary>
internal sealed class LobbyGame : IDisposable
{
    private readonly HeadlessGame _game;
    private LobbyGame(MemoryPreferenceStore? preferences, Action<ContainerBuilder>? overrides) =>
        _game = HeadlessGame.Start(preferences, overrides);

    public IContainer Container => _game.Container;

    public LoadedScene? CurrentScene => _game.CurrentScene;

    public MemoryPreferenceStore Preferences => _game.Preferences;

    public static LobbyGame Start(MemoryPreferenceStore? preferences = null, Action<ContainerBuilder>? overrides = null) => new(preferences, overrides);

    public MemoryLog Log => _game.Log;

    /// <summary>The virtual clock's time.</summary>
    public DateTimeOffset Now => _game.Run.Clock.Now;

    /// <summary>Waits for the home lobby to take input.</summary>
    public void WaitHome()
    {
        _game.WaitForScene("Lobby");
        // The home lobby takes no input for its first moments.
        _game.Advance(TimeSpan.FromSeconds(0.5));
    }

    public void OpenSinglePlayer()
    {
        WaitHome();
        _game.Click("buttons/singlePlayer");
        try
        {
            _game.WaitForScene("GameTypeLobby");
        }
        catch (TimeoutException e)
        {
            // A scene that fails to build says why only in the log.
            throw new TimeoutException(e.Message + "\n" + string.Join("\n", _game.Log.Errors.Select(l => l.Message)), e);
        }
        _game.Step(2);
    }

    public void Click(string path) => _game.Click(path);

    public void Click(Node node) => _game.Run.Click(node);

    public Node? Find(string path) => _game.Find(path);

    public bool CanClick(string path) => _game.CanClick(path);

    public void PressEscape() => _game.PressEscape();

    public void Step(int frames = 1) => _game.Step(frames);

    public bool Shows(string text) => _game.Shows(text);

    public Dominoes.Framework.Rendering.RecordingRenderer Screen => _game.Screen;

    public void Advance(TimeSpan time) => _game.Advance(time);

    public LoadedScene WaitForScene(string name) => _game.WaitForScene(name);

    public void StepUntil(Func<bool> condition, int maxFrames, string waitingFor) => _game.StepUntil(condition, maxFrames, waitingFor);

    /// <summary>Clicks a button of the dialog on top once it has opened and settled.</summary>
    public void ClickDialog(string button) => _game.ClickDialog(button);

    /// <summary>Waits for the gameplay scene and gives what the lobby bound into it.</summary>
    public Table WaitForTable()
    {
        var scene = _game.WaitForScene("Gameplay");
        var scope = scene.Scope;
        return new Table(
            scope.Resolve<IDominoesMatch>(),
            scope.Resolve<IDominoesMatchFactory>(),
            scope.Resolve<MatchOrigin>(),
            scope.ResolveKeyed<bool>(DominoesSceneLoaderExtensions.IsSinglePlayerId));
    }

    /// <summary>The message of the dialog on top, whole, however it wraps on screen; null while none is open.</summary>
    public string? DialogMessage() =>
        _game.CurrentScene?.Root.Find("Popups")?.SelfAndDescendants()
            .Where(n => n.ActiveInHierarchy && n.Name == "Panel")
            .Select(panel => panel.Find("Content")?.GetComponent<Dominoes.Framework.Widgets.Label>()?.Text)
            .LastOrDefault(t => !string.IsNullOrEmpty(t));

    public void Dispose() => _game.Dispose();

    internal sealed record Table(IDominoesMatch Match, IDominoesMatchFactory Factory, MatchOrigin Origin, bool IsSinglePlayer);
}
