using System.Reactive.Linq;
using System.Reactive.Subjects;
using Autofac;
using dominoes.appEvents;
using dominoes.model;
using dominoes.scenes;
using dominoes.services;
using dominoes.table;
using dominoes.view.popupSystem;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Scenes;
using Dominoes.Game.Tests.lobby;

namespace Dominoes.Game.Tests.table.loading;

/// <summary>
/// The real game headless with one small scene of its own: a gameplay loader over the scene's popups, fed by an
/// application-wide source that announces reconnections as the game-server connection would.
/// </summary>
internal sealed class LoaderStage : IDisposable
{
    public const string SceneName = "LoaderStage";
    private const int StageIndex = 90;

    private static readonly AppEventId[] LoaderIds =
    [
        AppEventId.ViewPopupReconnectMatch, AppEventId.ClickReconnectYes, AppEventId.ClickReconnectNo, AppEventId.ClickReconnectClose,
        AppEventId.ViewPopupRecoonectMatchFail, AppEventId.ClickReconnectMatchFailOK, AppEventId.ClickReconnectMatchFailClose,
    ];

    private LoaderStage(LobbyGame game, ReconnectionSource source)
    {
        Game = game;
        Source = source;
        var streams = game.Container.Resolve<IAppEventStreams>();
        // Only what the loader raises; the scenes it opens raise their own views.
        streams.AllEvents.OfType<ISimpleAppEvent>().Where(e => LoaderIds.Contains(e.Id)).Subscribe(e => Events.Add(e.Id));
        streams.EventWithMatchInfo.OfType<MatchEvent>().Subscribe(e => Events.Add(e.Id));
    }

    public LobbyGame Game { get; }

    public ReconnectionSource Source { get; }

    /// <summary>The ids of the prompt's events and of the match events raised since the stage opened, in order.</summary>
    public List<AppEventId> Events { get; } = [];

    /// <summary>Starts the game and opens the stage, as a multiplayer scene unless told otherwise.</summary>
    public static LoaderStage Open(bool goToLobbyOnCancel, bool isSinglePlayer = false)
    {
        var source = new ReconnectionSource();
        var game = LobbyGame.Start(overrides: b =>
        {
            b.RegisterInstance(source).As<IDominoesMatchSource>();
            b.RegisterInstance(new Stage(goToLobbyOnCancel)).As<IScene>();
        });
        var stage = new LoaderStage(game, source);
        game.WaitHome();
        game.CurrentScene!.Scope.Resolve<IDominoesSceneLoader>().LoadGenericScene(
            StageIndex, b => b.Register(_ => isSinglePlayer).Keyed<bool>(DominoesSceneLoaderExtensions.IsSinglePlayerId), useTransition: false);
        game.WaitForScene(SceneName);
        game.Step(2);
        stage.Events.Clear();
        return stage;
    }

    /// <summary>A local match, made by the game's own factory, to hand over as the match found again.</summary>
    public IDominoesMatch NewMatch()
    {
        var factory = Game.CurrentScene!.Scope.Resolve<LocalDominoesMatchFactory.Factory>()(Observable.Return("you:"), Observable.Return(""));
        return factory.Build(new MatchDescription(GameType.DRAW, NumberOfPlayers.Two)).Lobby.SelectMany(l => l.DominoesMatch).FirstAsync().Wait();
    }

    public ReconnectionEvent Announce(IDominoesMatch? match)
    {
        var announced = new ReconnectionEvent(match, Game.CurrentScene!.Scope.Resolve<LocalDominoesMatchFactory.Factory>()(Observable.Return("you:"), Observable.Return("")));
        Source.Push(announced);
        return announced;
    }

    /// <summary>Steps until a dialog is open and shows its message.</summary>
    public string WaitForDialog()
    {
        string? message = null;
        Game.StepUntil(() => (message = Game.DialogMessage()) is not null, 240, "a dialog");
        return message!;
    }

    /// <summary>Steps until no dialog is left, closing animations included.</summary>
    public void WaitForNoDialog() => Game.StepUntil(() => OpenDialogs() == 0, 240, "every dialog to close");

    public int OpenDialogs() =>
        Game.CurrentScene?.Root.Find(PopupSceneInstaller.NodeName)?.SelfAndDescendants().Count(n => n.ActiveInHierarchy && n.Name == "Panel") ?? 0;

    public void Dispose() => Game.Dispose();

    internal sealed class ReconnectionSource : IDominoesMatchSource
    {
        private readonly Subject<INewMatchEvent> _events = new();

        public IObservable<INewMatchEvent> MatchesStream => _events;

        public void Push(INewMatchEvent matchEvent) => _events.OnNext(matchEvent);
    }

    /// <summary>A lost match found again; it hands the match (or none) when asked and counts its cancellations.</summary>
    internal sealed class ReconnectionEvent(IDominoesMatch? match, IDominoesMatchFactory factory) : INewMatchEvent
    {
        private readonly Subject<MatchCancelReason> _canceled = new();

        public int Cancels { get; private set; }

        public IDominoesMatchFactory DominoesMatchFactory { get; } = factory;

        public MatchInfo MatchInfo => match?.MatchInfo ?? MatchInfo.RankedFromDescription(new MatchDescription(GameType.DRAW, NumberOfPlayers.Two));

        public MatchOrigin MatchOrigin => MatchOrigin.Reconnection;

        public IObservable<MatchCancelReason> Canceled => _canceled;

        public void ConnectMatch(Action<IDominoesMatch?> action) => action(match);

        public bool Cancel()
        {
            Cancels++;
            return true;
        }

        /// <summary>The source gives the match up by itself.</summary>
        public void CancelFromSource() => _canceled.OnNext(MatchCancelReason.Unknown);
    }

    private sealed class Stage(bool goToLobbyOnCancel) : GameScene
    {
        public override int BuildIndex => StageIndex;

        public override string Name => SceneName;

        protected override void RegisterScene(ContainerBuilder builder) => PopupSceneInstaller.Register(builder);

        protected override void BuildScene(Node root, ILifetimeScope scope)
        {
            root.AddChild("loader").AddComponent<GameplayLoader>().GoToLobbyOnCancel = goToLobbyOnCancel;
            PopupSceneInstaller.Build(root);
        }
    }
}
