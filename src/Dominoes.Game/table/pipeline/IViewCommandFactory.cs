/*
 * The contract between the decoder, which picks and orders view steps, and the factory that knows
 * how each is performed. A call only makes a step around its arguments; the view changes when the
 * step is executed, and the step's callback lets the next one start.
 */
using System.Collections.Immutable;
using dominoes.model;

namespace dominoes.table;

public interface IViewCommandFactory
{
    IQueuableCommand TileToHandCmd(int handId, TileModel tileModel);

    /// <summary>
    /// The factory delegate receives the current table's centre tile when the step runs, so earlier
    /// queued plays are already included.
    /// </summary>
    IQueuableCommand FromHandToTable(int handId, int nextHandId, TileModel tileModel, Func<TileModel, ITableModel> tableModelFactory, bool withSound);

    IQueuableCommand RevealTile(int handId, TileModel tileModel);

    /// <summary>
    /// With isBot false the step ends at once, so callers can add it for any player.
    /// </summary>
    IQueuableCommand DelayBot(bool isBot);

    IQueuableCommand PassFeedback(int handId, int nextHandId);

    IQueuableCommand EndRound(ImmutableArray<PlayerEndRoundInfo> playersInfo, ImmutableArray<int> roundScores, ImmutableArray<int> totalScores);

    IQueuableCommand UpdateScore(ImmutableArray<int> teamScores);

    IQueuableCommand UpdatePoints(int playerId, int bonusPoints);

    IQueuableCommand EndMatch(ImmutableArray<int> teamScores, int winningTeamId);

    IQueuableCommand ShowAvatar(int playerId, bool withSound);

    IQueuableCommand ActivateHandTileHolder(int playerId);

    IQueuableCommand DeactivateAllHandTileHolders();

    IQueuableCommand FillTable(ITableModel tableModel);

    IQueuableCommand UpdateCorner(int cornerPoints);

    IQueuableCommand BuyTile(TileModel boughtTile);

    IQueuableCommand ShowBuyPopup();

    IQueuableCommand CloseBuyPopUp();

    IQueuableCommand ClearHighlights();

    IQueuableCommand ShowAvatarFirstTime(int playerId);

    IQueuableCommand RestoreZoom();

    IQueuableCommand UpdateUndoState(int playerIndex);
}
