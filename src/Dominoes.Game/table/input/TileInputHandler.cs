/*
 * Listens to the view's four tile events from construction until Dispose and ends each gesture in
 * a play, a highlight or a return to the hand. A tap keeps its selection in the PlayMaker, so a
 * second tap can complete it. A drag keeps no selection there between events: each move recomputes
 * the marked tile and stores it in a field, which the drop reads. Both routes hand the chosen
 * models to the play callbacks given to the constructor.
 */
using System.Numerics;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using dominoes.model;

namespace dominoes.table;

/// <summary>
/// Turns the local player's taps and drags into plays: a chosen tile and the ends it can go to light up, and a
/// drop on the marked end, or a tap on it, plays the tile there.
/// </summary>
public sealed class TileInputHandler : ITileInputHandler, IDisposable
{
    /// <summary>
    /// Taps pass this to HighlightTiles, since they have no dragged tile whose position could be
    /// given.
    /// </summary>
    private static readonly Vector2 NoPosition = new(-1, -1);
    private readonly PlayMaker _playMaker;
    private readonly GameplayView _view;
    private readonly TableModelExtractor _tableModelExtractor;
    private readonly Func<Vector3, bool> _droppedOnTableFunc;
    private readonly Action<TileModel, TileModel> _makePlayAction;
    private readonly Action<TileModel> _makeFirstPlayAction;
    private readonly Func<ITileView, bool> _canBeclickedFunc;
    private readonly CompositeDisposable _viewEvents = [];
    private ITileView? _highlighedTileDuringDrag;

    public TileInputHandler(PlayMaker playMaker, GameplayView view, TableModelExtractor tableModelExtractor, Func<Vector3, bool> droppedOnTable,
        Action<TileModel, TileModel> makePlay, Action<TileModel> makeFirstPlay, Func<ITileView, bool> canBeClicked)
    {
        _playMaker = playMaker;
        _view = view ?? throw new ArgumentNullException(nameof(view));
        _tableModelExtractor = tableModelExtractor;
        _droppedOnTableFunc = droppedOnTable;
        _makePlayAction = makePlay;
        _makeFirstPlayAction = makeFirstPlay;
        _canBeclickedFunc = canBeClicked;
        SubscribeToDragEvents();
    }

    /// <summary>
    /// Read through the extractor at each use, so a gesture works on the model it holds at that
    /// moment.
    /// </summary>
    private ITableModel Table => _tableModelExtractor.TableModel;

    public void CleanPlaymaker() => _playMaker.Clear();

    /// <summary>Stops listening to the view's taps and drags.</summary>
    public void Dispose() => _viewEvents.Dispose();

    public void OnTileClick(ITileView tile)
    {
        ArgumentNullException.ThrowIfNull(tile);
        if (!_canBeclickedFunc(tile))
            return;
        _view.ClearHoldersHighlight();
        // Must be read before Select, which may change the selection: the earlier tile is the one
        // to play and the tapped tile is its target.
        var previous = _playMaker.SelectedTile;
        _playMaker.Select(tile.Model, Table);
        if (_playMaker.SelectedPlay is not null)
        {
            tile.SetMainSelected(true);
            // Nothing was selected before, so this single tap settled the play; the tile Select
            // has just chosen stands in as the one to play.
            if (previous == TileModel.Undefined)
                previous = _playMaker.SelectedTile;
            _makePlayAction(previous, tile.Model);
            _playMaker.Clear();
        }
        else
        {
            _view.HighlightTiles(Targets(_playMaker.SelectedTile), true, NoPosition);
        }
        _view.RearrangeTableHolder();
    }

    public void OnTileBeginDrag(ITileView tileView)
    {
        _view.RearrangeTableHolder();
        Unmark();
        _playMaker.Clear();
    }

    /// <summary>
    /// Runs on each move and starts afresh: the old highlight is cleared, the targets are found
    /// again and the tile HighlightTiles returns replaces the last mark. Clearing the PlayMaker at
    /// the end keeps a later tap from seeing a half-made selection.
    /// </summary>
    public void OnTileMidDrag(ITileView tileView)
    {
        ArgumentNullException.ThrowIfNull(tileView);
        _playMaker.Select(tileView.Model, Table);
        _view.ClearHoldersHighlight();
        var main = _view.HighlightTiles(Targets(tileView.Model), true, tileView.RectTransform.Node.Position);
        _highlighedTileDuringDrag = main;
        _playMaker.Clear();
    }

    public void OnTileEndDrag(ITileView tileView)
    {
        ArgumentNullException.ThrowIfNull(tileView);
        // Kept in a local because Unmark empties the field before the last line needs the tile.
        var marked = _highlighedTileDuringDrag;
        var position = tileView.RectTransform.Node.Position;
        if (!_droppedOnTableFunc(new Vector3(position, 0f)))
        {
            SendBack(tileView);
            return;
        }
        if (marked is not null)
        {
            _makePlayAction(tileView.Model, marked.Model);
        }
        else
        {
            // With no marked tile, the drop counts as a first play only if the PlayMaker finds a
            // play for it; otherwise the tile goes back.
            _playMaker.Select(tileView.Model, Table);
            if (_playMaker.SelectedPlay is null)
            {
                SendBack(tileView);
                return;
            }
            _makeFirstPlayAction(tileView.Model);
        }
        Unmark();
        _playMaker.Clear();
        marked?.SetMainSelected(true);
    }

    // Dropped where it cannot go: it flies back to the hand and is selected as a tap would.
    private void SendBack(ITileView tileView)
    {
        _view.RearrangeHolders();
        Unmark();
        _playMaker.Clear();
        // The selection was cleared above, so this tap finds no previous tile. It follows the
        // usual tap rules: it can be refused, or make a play at once if Select yields one.
        OnTileClick(tileView);
    }

    /// <summary>
    /// Lists the tile itself first, then the target of each possible play. Plays without a target
    /// are dropped: a tile that fits on L and R gives [tile, L, R], one with no target gives
    /// [tile].
    /// </summary>
    private List<TileModel> Targets(TileModel tile)
    {
        var list = new List<TileModel>();
        if (tile != TileModel.Undefined)
            list.Add(tile);
        list.AddRange(_playMaker.PossiblePlays(Table, tile).Select(p => p.TargetTile).Where(t => t != TileModel.Undefined));
        return list;
    }

    private void Unmark()
    {
        _highlighedTileDuringDrag?.SetSelected(false);
        _highlighedTileDuringDrag = null;
    }

    /// <summary>
    /// Called last in the constructor, since the handlers need the other fields. Each subscription
    /// carries its own removal, which Dispose triggers.
    /// </summary>
    private void SubscribeToDragEvents()
    {
        _viewEvents.Add(Observable.FromEvent<ITileView>(h => _view.TileBeginDrag += h, h => _view.TileBeginDrag -= h).Subscribe(OnTileBeginDrag));
        _viewEvents.Add(Observable.FromEvent<ITileView>(h => _view.TileMidDrag += h, h => _view.TileMidDrag -= h).Subscribe(OnTileMidDrag));
        _viewEvents.Add(Observable.FromEvent<ITileView>(h => _view.TileEndDrag += h, h => _view.TileEndDrag -= h).Subscribe(OnTileEndDrag));
        _viewEvents.Add(Observable.FromEvent<ITileView>(h => _view.TileClicked += h, h => _view.TileClicked -= h).Subscribe(OnTileClick));
    }
}
