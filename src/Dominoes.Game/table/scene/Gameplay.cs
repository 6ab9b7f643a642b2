/*
 * Runs one match at the table. A batch raised by the match goes through GameLoop, which saves the
 * game, brings the table and round models up to date and then turns the commands into queued steps
 * that Update plays frame by frame. Input travels the other way: MakePlay finds a chain with a
 * PlayMaker and sends the play to the match, without touching the table model itself. The models
 * can therefore be ahead of the screen while steps wait, so the player's tiles stay disabled until
 * the queue is empty. Bind has to run before Start, because the start steps use the view and the
 * play maker.
 */
using System.Collections.Immutable;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Autofac;
using Dominoes.Framework.Hosting;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Time;
using dominoes.appEvents;
using dominoes.core.localization;
using dominoes.featureModifiers;
using dominoes.model;
using dominoes.scenes;
using dominoes.services;
using dominoes.view;

namespace dominoes.table;

/// <summary>
/// The gameplay scene's controller: starts the match, runs every batch through the bookkeeping and then the view
/// pipeline, drives the view queue once per frame, and turns the player's plays and draws into match requests.
/// </summary>
public sealed partial class Gameplay : Component
{
    private readonly CommandQueue _queue;
    /// <summary>
    /// Takes a whole batch before the batch's steps are queued, so it may already hold tiles the
    /// screen has yet to show.
    /// </summary>
    private readonly TableModelExtractor _tableModelExtractor = new();
    private readonly NextPlayerExtractor _nextPlayerExtractor = new();
    private readonly SimpleMatchSource _normalRoute;
    private readonly CompositeDisposable _subscriptions = [];
    private readonly IDominoesMatchFactory _gameplayAPIFactory;
    private readonly MatchOrigin _matchOrigin;
    private readonly IDominoesSceneLoader _sceneLoader;
    private readonly ISaveGameService _saveGameService;
    private readonly AutosaveWorker _autosave;
    private readonly IAudioService _audioService;
    private readonly IAppEventTriggerer _triggerer;
    private readonly ILog _log;
    private readonly ILifetimeScope _scope;
    private readonly DominoesRoundExtractor _dominoesRoundExtractor;
    private readonly IUndoPlayService _undoPlayService;
    private readonly IFeatureModifiersService _featureModifiers;
    private readonly GameHost? _host;
    /// <summary>
    /// Not readonly: OnPlayerDisconnected puts another match here, so code that needs the current
    /// match reads the field instead of keeping a copy.
    /// </summary>
    private IDominoesMatch _dominoesMatch;
    private GameplayView _view = null!;
    private HandTileHolder _playerHand = null!;
    private TableDropHandler _tableDropHandler = null!;
    private ExitGamePopup _exitPopup = null!;
    /// <summary>
    /// The selection MakePlay works on. The input handler is given a second PlayMaker, so a
    /// selection made in one does not change the other.
    /// </summary>
    private PlayMaker _playMaker = null!;
    private TileInputHandler _inputHandler = null!;
    private GameplayToViewCmdDecoder? _decoder;
    /// <summary>
    /// Null until StartSteps creates it, which is why GameLoop checks it first.
    /// </summary>
    private AppEventsExtractor? _appEvents;
    /// <summary>
    /// Set once StartGame has returned. Before that an empty queue means "no deal yet"; without
    /// this flag LayRestoredDeal would take it for a finished deal and remove the cover.
    /// </summary>
    private bool _matchStarted;

    public Gameplay(ILifetimeScope scope, IDominoesMatch dominoesMatch, IDominoesMatchFactory factory, MatchOrigin matchOrigin, IDominoesSceneLoader sceneLoader,
        ISaveGameService saveGameService, AutosaveWorker autosave, IAudioService audioService, IAppEventTriggerer triggerer, SimpleMatchSource normalRoute,
        IFrameLoop frameLoop, ILog log, IUndoPlayService undoPlayService, IFeatureModifiersService featureModifiers, GameHost? host = null)
    {
        _host = host;
        _undoPlayService = undoPlayService;
        _featureModifiers = featureModifiers;
        _scope = scope;
        _dominoesMatch = dominoesMatch;
        _gameplayAPIFactory = factory;
        _matchOrigin = matchOrigin;
        _sceneLoader = sceneLoader;
        _saveGameService = saveGameService;
        _autosave = autosave;
        _audioService = audioService;
        _triggerer = triggerer;
        _normalRoute = normalRoute;
        _log = log;
        _queue = new CommandQueue(log);
        _dominoesRoundExtractor = new DominoesRoundExtractor(saveGameService, matchOrigin, dominoesMatch.MatchInfo.GetGameType(), frameLoop, log);
    }

    public IDominoesRound Round => _dominoesRoundExtractor;

    public IDominoesMatch Match => _dominoesMatch;

    /// <summary>
    /// Read from the current match on each call, so a list fetched after a player has left comes
    /// from the match that replaced the old one.
    /// </summary>
    public ImmutableList<IGameplayProfile> BotProfiles => [.. _dominoesMatch.MatchProfiles.Where(p => p.IsBot)];

    public CommandQueue Queue => _queue;

    /// <summary>
    /// Null until Bind has run.
    /// </summary>
    public TileInputHandler InputHandler => _inputHandler;

    public bool IsSinglePlayer => _view.IsSinglePlayer;

    /// <summary>The scene hands the controller its references before the first frame.</summary>
    public void Bind(GameplayView view, HandTileHolder playerHand, TableDropHandler tableDropHandler, ExitGamePopup exitPopup)
    {
        (_view, _playerHand, _tableDropHandler, _exitPopup) = (view, playerHand, tableDropHandler, exitPopup);
        // The first start step: the input handler listens before the view's tiles exist (they forward when raised anyway).
        _playMaker = CreatePlayMaker();
        _inputHandler = new TileInputHandler(CreatePlayMaker(), _view, _tableModelExtractor, _tableDropHandler.WasDroppedOnTable,
            MakePlay, MakePlay, CanTileBeClicked);
        _subscriptions.Add(_inputHandler);
        // Handed over as a function, not a value, so the view gets the answer for the moment it
        // asks.
        _view.SetCanInitDrag(ShouldPlayerTilesBeEnabled);
    }

    /// <summary>
    /// Seat 0 is the player. Both conditions are needed: with index 0 and three steps still queued
    /// the answer is false, because the screen is behind the model; with an empty queue and index 2
    /// it is false, because it is another seat's turn.
    /// </summary>
    public bool ShouldPlayerTilesBeEnabled() => _queue.IsEmpty && _nextPlayerExtractor.NextPlayerIndex == 0;

    public bool CanTileBeClicked(ITileView tileView) => ShouldPlayerTilesBeEnabled() && tileView?.Model != TileModel.Undefined;

    protected override void Start() => StartRoutine(StartSteps());

    protected override void Update()
    {
        // One of the two drives the queue in a frame. LayRestoredDeal runs many steps and
        // completes their tweens; the normal path makes a single Execute call.
        if (IsRestoring)
            LayRestoredDeal();
        else
            _queue.Execute();
    }

    /// <summary>
    /// The match and the host are not created here, so their handlers have to be removed with the
    /// table or they would go on calling a destroyed component.
    /// </summary>
    protected override void OnDestroy() => _subscriptions.Dispose();

    private System.Collections.IEnumerator StartSteps()
    {
        _log.Info("[Input]: Enabling multitouch...");
        // No snapshot survives into a new scene: an undo always takes back a play of this one.
        _undoPlayService.Clear();
        if (_host is not null)
            _subscriptions.Add(_host.Quitting.Subscribe(_ => OnApplicationQuit()));
        // Update may run during this pause, before the match has started; _matchStarted covers
        // that gap for a restored table.
        yield return null;
        _triggerer.TriggerEvent(new SimpleAppEvent(AppEventId.ViewGameplay));
        _appEvents = new AppEventsExtractor(_dominoesMatch, _matchOrigin, _dominoesRoundExtractor, _triggerer,
            _scope.Resolve<AppEventWithMatchInfo.Factory>(), _scope.Resolve<AppEventWithSimpleMatchInfo.Factory>(), _scope.Resolve<AppEventWithScore.Factory>());
        // The wrapper asks IsRestoring at the time of each sound, so sounds return as soon as the
        // cover is gone, with the same factory.
        var factory = new ViewCommandFactory(_view, new QuietWhileRestoring(_audioService, () => IsRestoring));
        // Drops the selection at the end of a round, so a tile picked in one round is not carried
        // into the next.
        factory.OnEndRound += _playMaker.Clear;
        _decoder = new GameplayToViewCmdDecoder(factory, CanPlayNow, !_dominoesMatch.MatchInfo.IsSingleplayer, _log);
        Action<IMetaGameCommand> meta = cmd => cmd.Visit(new MetaVisitor(this));
        // Kept in a local so that the removal below names the same delegate; a lambda written
        // again there would not match and the handler would stay attached.
        _dominoesMatch.MetaGameEvent += meta;
        _subscriptions.Add(Disposable.Create(() => _dominoesMatch.MetaGameEvent -= meta));
        Action<IImmutableList<IGameplayCmd>> results = batch => GameLoop(batch, _decoder);
        _dominoesMatch.Results += results;
        _subscriptions.Add(Disposable.Create(() => _dominoesMatch.Results -= results));
        // Comes after both handlers and the decoder are in place, so a batch raised inside this
        // call already reaches GameLoop.
        _dominoesMatch.StartGame();
        _matchStarted = true;
        // Lays what StartGame has already queued now, without waiting for the next Update.
        if (IsRestoring)
            LayRestoredDeal();
        _view.PlayerBoughtTile += OnPlayerBoughtTile;
        _subscriptions.Add(_scope.Resolve<IMatchProfileService>().OnPlayerDisconnected.Subscribe(OnPlayerDisconnected));
        // The back key asks to leave when no popup above the table takes it first.
        _scope.Resolve<IBackFlowSystem>().AddElement(BackFlowLayer.Base, new SimpleBackFlowElement(() =>
        {
            LeaveGameClicked();
            return true;
        }, () => 1));
    }

    private void GameLoop(IImmutableList<IGameplayCmd> batch, GameplayToViewCmdDecoder decoder)
    {
        // A new extractor per batch, so nothing gathered from an earlier batch is saved again.
        var save = new SaveGameExtractor(_dominoesMatch, _saveGameService, _autosave);
        save.HandleCmds(batch);
        save.Save();
        UndoBookkeeping(batch);
        // Both models take the full batch before a command is decoded. With three commands,
        // decoding the first already sees the table as it stands after the third, and CanPlayNow
        // answers for that table.
        _tableModelExtractor.HandleCmds(batch);
        _dominoesRoundExtractor.HandleCmds(batch);
        foreach (var cmd in batch)
        {
            // The try is inside the loop, so a failure costs one command. If the decoder throws,
            // the event and next-player steps of that command have already been handed to the
            // queue and stay there.
            try
            {
                if (_appEvents is not null)
                    _queue.Enqueue(_appEvents.CreateQueables(cmd));
                _queue.Enqueue(_nextPlayerExtractor.CreateQueuables(cmd));
                _queue.Enqueue(decoder.DecodeGameplayCommand(cmd));
            }
            catch (Exception e)
            {
                // One command the table cannot show must not cost the rest of the batch: the match would stall.
                _log.Error($"[Gameplay] {cmd.Name} could not be shown: {e.Message}", e);
            }
        }
    }

    /// <summary>
    /// The hand is searched when the PlayMaker asks, so it follows the tiles as they change, while
    /// the game type is read once here.
    /// </summary>
    private PlayMaker CreatePlayMaker() =>
        new(tile => _playerHand.Tiles.Any(v => v.Model == tile), _dominoesMatch.MatchInfo.GetGameType() == GameType.ALL_FIVES);

    /// <summary>After a buy: whether the tile can go anywhere on the table the model has now.</summary>
    private bool CanPlayNow(TileModel tile) =>
        CanPlayNow(tile, _tableModelExtractor.TableModel, _dominoesMatch.MatchInfo.GetGameType() == GameType.ALL_FIVES);

    internal static bool CanPlayNow(TileModel tile, ITableModel table, bool allFives)
    {
        // A bot's drawn tile is hidden; and the model may already be past the end of the round (an empty table).
        if (tile == TileModel.Undefined)
            return false;
        // A throwaway PlayMaker leaves the player's own selection alone. Its hand test accepts
        // everything, since the caller has already named the tile.
        var maker = new PlayMaker(_ => true, allFives);
        maker.Select(tile, table);
        return !maker.PossiblePlays(table).IsEmpty;
    }

    /// <summary>
    /// Plays a tile against a chosen tile of the table: selecting both, in this order, lets the
    /// PlayMaker settle on a chain. If it finds no play, nothing is sent.
    /// </summary>
    public void MakePlay(TileModel playTile, TileModel fitTile)
    {
        var table = _tableModelExtractor.TableModel;
        _playMaker.Select(playTile, table);
        _playMaker.Select(fitTile, table);
        if (_playMaker.SelectedPlay is { } play)
        {
            // Taken out before Clear, so the request does not depend on a selection that has just
            // been dropped.
            var chain = play.Chain;
            _playMaker.Clear();
            // Has to come before Play, so that the snapshot holds the match without this play.
            KeepUndoSnapshot();
            _dominoesMatch.Play(playTile, (int)chain);
            _view.DeactivateAllHandTileHolders();
        }
        // Matters when no play was found: the two selected tiles are dropped and the next attempt
        // starts empty.
        _playMaker.Clear();
    }

    /// <summary>
    /// Plays one tile, with Undefined standing for the tile already selected. Select is skipped
    /// when a play is already settled, so its chain is kept; if there is still no play afterwards,
    /// the selection is cleared and nothing is sent.
    /// </summary>
    public void MakePlay(TileModel selected)
    {
        var table = _tableModelExtractor.TableModel;
        if (selected == TileModel.Undefined)
            selected = _playMaker.SelectedTile;
        if (_playMaker.SelectedPlay is null)
            _playMaker.Select(selected, table);
        if (_playMaker.SelectedPlay is { } play)
        {
            _playMaker.Clear();
            _dominoesMatch.Play(selected, (int)play.Chain);
            _view.DeactivateAllHandTileHolders();
        }
        _playMaker.Clear();
    }

    private void OnPlayerBoughtTile() => _dominoesMatch.PlayerDraw();

    // A player left: the seat says so and goes on as a bot; the table takes the new match from the next round on.
    private void OnPlayerDisconnected(IGameplayProfile profile)
    {
        _view.PlayerQuit(profile.PlayerIndex);
        // From here on, plays, draws and saves go to the match returned by PlayerQuit, because
        // they read the field.
        _dominoesMatch = _dominoesMatch.PlayerQuit(profile.PlayerIndex, _scope.Resolve<ILocalizationService>().Translate("bot:"));
    }

    /// <summary>
    /// Shows votes and absences straight on the view, past the queue, so they appear even while
    /// steps of the match are waiting.
    /// </summary>
    private sealed class MetaVisitor(Gameplay gameplay) : IMetaGameCommandVisitor
    {
        /// <summary>
        /// Nothing to show here: OnPlayerDisconnected handles a leaving player, both at the seat
        /// and in the match.
        /// </summary>
        public void Visit(QuitPlayerCommand command)
        {
        }

        public void Visit(VoteCommand command)
        {
            ArgumentNullException.ThrowIfNull(command);
            gameplay._view.VoteRecieved(command.Vote);
        }

        public void Visit(AwayPlayerCommand command)
        {
            ArgumentNullException.ThrowIfNull(command);
            gameplay._view.PlayerAway(command.PlayerIndex, command.Away);
        }
    }
}
