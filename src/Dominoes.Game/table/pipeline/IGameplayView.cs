using System.Collections.Immutable;
using dominoes.model;

namespace dominoes.table;

/// <summary>The table view's operations that the view steps call; each calls back as its step needs.</summary>
public interface IGameplayView
{
    /// <summary>Shows the end of the match; never calls back, so no later step runs in this scene.</summary>
    void EndMatch(ImmutableArray<int> teamScores, int winningTeamId, Action callback);

    /// <summary>Opens the end-of-round popup; calls back when the popup is done.</summary>
    void EndRound(ImmutableArray<PlayerEndRoundInfo> playerEndRoundInfos, ImmutableArray<int> roundScores, ImmutableArray<int> totalScores, Action callback);

    void ResetMatch();

    void ShowAvatar(int handId);

    void SendToTable(int handId, TileModel tileModel, Action<bool> callback);

    void HideAvatar(int handId);

    void Pass(int handId, Action callback);

    void Reveal(int handId, TileModel tileModel, Action callback);

    void TileToHand(int handId, TileModel tileModel, Action callback);

    void UpdateScores(ImmutableArray<int> teamScores);

    void AllFivesPoints(int playerId, int bonusPoints, Action callback);

    void FillTableHolder(ITableModel tableModel, Action queueCallback);

    void ShowBuyPopup(Action callback);

    void BuyTile(TileModel boughtTile, Action queueCallback);

    void RearrangeHolders();

    event Action<ITileView>? TileClicked;

    event Action? PlayerBoughtTile;

    void ActivateHandTileHolder(int handId);

    void SetTableModel(ITableModel tableModel);

    void DeactivateAllHandTileHolders();

    void CloseBuyPopUp();

    void SetCanInitDrag(Func<bool> canInitDrag);

    void ClearHoldersHighlight();

    void UpdateCorner(int cornerPoints, Action callback);

    void ShowAvatarFirstTime(int handId);

    void DelayBot(Action callback);

    void PlayerQuit(int playerIndex);

    /// <summary>Marks the seat of a player whose connection was lost, or clears the mark once they are back.</summary>
    void PlayerAway(int playerIndex, bool away);

    void VoteRecieved(RematchVote vote);

    void RestoreZoom();

    void UpdateUndoState(int playerIndex);
}
