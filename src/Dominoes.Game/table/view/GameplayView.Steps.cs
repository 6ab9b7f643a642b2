/*
 * Carries out the single steps of a match on the table: turns, tile moves, scores, popups and
 * undo. Steps that take a callback use it to tell the caller that the next step may start; some
 * call it at once, others when an animation or the last tile is done, and EndMatch does not call
 * it. Seat 0 is the player at this screen, which is why turn feedback, buying and undo are tied to
 * it. Tiles travel between the stock, the hands and the table holder, and the same views are
 * reused from match to match.
 */
using System.Reactive.Linq;
using dominoes.appEvents;
using dominoes.prompts;
using dominoes.rewardedVideo;
using Autofac;
using dominoes.services;
using dominoes.featureModifiers;
using System.Collections.Immutable;
using Dominoes.Framework.Routines;
using dominoes.model;

namespace dominoes.table;

public sealed partial class GameplayView
{
    public void ShowAvatar(int handId)
    {
        // All hands are switched off first and just the seat on turn is switched on again below,
        // so one hand at most can be played from.
        DeactivateAllHandTileHolders();
        for (var seat = 0; seat < _viewData.PlayersHuds.Count; seat++)
        {
            if (seat != handId)
                _viewData.PlayersHuds[seat].HideAvatar();
        }
        ActivateHandTileHolder(handId);
        // The clock is started before its timer is fetched for the HUD.
        _dominoesMatch.PlayClock.StartTimer(handId);
        _viewData.PlayersHuds[handId].ShowAvatar(_dominoesMatch.PlayClock.GetTimer(handId), _isSinglePlayer);
        if (handId == 0)
            _viewData.PlayersHuds[0].ShowTurnFeedback();
        else
            _viewData.PlayersHuds[0].HideTurnFeedback();
    }

    public void HideAvatar(int handId)
    {
        _viewData.PlayersHuds[handId].HideAvatar();
        if (handId == 0)
            _viewData.PlayersHuds[0].HideTurnFeedback();
    }

    public void ShowAvatarFirstTime(int handId) => _viewData.PlayersHuds[handId].ShowFirstTime();

    private void HideAllAvatars()
    {
        foreach (var hud in _viewData.PlayersHuds)
            hud.HideAvatar();
        _viewData.PlayersHuds[0].HideTurnFeedback();
    }

    /// <summary>
    /// An id that matches no seat leaves every hand inactive.
    /// </summary>
    public void ActivateHandTileHolder(int handId)
    {
        for (var i = 0; i < _viewData.HandTileHolders.Count; i++)
        {
            if (i == handId)
                _viewData.HandTileHolders[i].ActivateTiles();
            else
                _viewData.HandTileHolders[i].DeactivateTiles();
        }
    }

    public void DeactivateAllHandTileHolders()
    {
        foreach (var hand in _viewData.HandTileHolders)
            hand.DeactivateTiles();
    }

    public void TileToHand(int handId, TileModel tileModel, Action callback)
    {
        var hand = _viewData.HandTileHolders[handId];
        // A hand with hidden tiles is given Undefined in place of the real model, so the tile
        // arrives face down and its value is not handed to the view.
        _viewData.OutsideTileHolder.GiveTile(hand.HiddenTiles ? TileModel.Undefined : tileModel, hand, _ => callback(), false);
    }

    public void SendToTable(int handId, TileModel tileModel, Action<bool> callback) =>
        _viewData.HandTileHolders[handId].GiveTile(tileModel, _tableTileHolder, callback, false);

    public void Reveal(int handId, TileModel tileModel, Action callback) => _viewData.HandTileHolders[handId].Reveal(tileModel, callback);

    public void Pass(int handId, Action callback)
    {
        var hud = _viewData.PlayersHuds[handId];
        // The avatar stays until the pass message has finished, and the next step waits for the
        // same moment.
        hud.PassFeedback(() =>
        {
            hud.HideAvatar();
            callback();
        });
    }

    public void UpdateScores(ImmutableArray<int> teamScores)
    {
        var gameType = _dominoesMatch.MatchInfo.GetGameType();
        var target = DominoesConstants.GameTypeScore(gameType);
        for (var i = 0; i < 2; i++)
        {
            // A turbo game shows the bare score. In other types a score of 35 with a target of 100
            // reads "35 / 100". The array must hold an entry for both teams.
            _viewData.Scores[i].Text = gameType == GameType.TURBO
                ? Number(teamScores[i])
                : $"{Number(teamScores[i])} / {Number(target)}";
        }
    }

    public void AllFivesPoints(int playerId, int bonusPoints, Action callback)
    {
        // Without a bonus nothing is shown, but the callback must still run or the caller would
        // wait. It does not wait for the display either.
        if (bonusPoints > 0)
            _viewData.BonusPoints.Show(DominoesConstants.PlayerToTeamId(playerId, _dominoesMatch.MatchInfo.Is2P), bonusPoints);
        callback();
    }

    public void UpdateCorner(int cornerPoints, Action callback)
    {
        _viewData.CornerPoints.Text = $"{Number(cornerPoints)} {Translate("points:")}";
        callback();
    }

    public void FillTableHolder(ITableModel tableModel, Action queueCallback)
    {
        ArgumentNullException.ThrowIfNull(tableModel);
        // The holder gets the model before any tile is sent to it.
        _tableTileHolder.SetTableModel(tableModel);
        var tiles = tableModel.IsEmpty() ? [] : tableModel.AllTiles;
        // With no tiles there is no arrival to trigger the callback, so it is called here.
        if (tiles.IsEmpty)
        {
            _tableTileHolder.Rearrange();
            queueCallback();
            return;
        }
        // Shared by all the arrival callbacks. With three tiles the count goes 1, 2, 3, and just
        // the third rearranges the table and releases the queue, in whatever order the tiles land.
        var arrived = 0;
        foreach (var tile in tiles)
        {
            _viewData.OutsideTileHolder.GiveTile(tile, _tableTileHolder, _ =>
            {
                if (++arrived == tiles.Count)
                {
                    _tableTileHolder.Rearrange();
                    queueCallback();
                }
            }, false);
        }
    }

    public void SetTableModel(ITableModel tableModel) => _tableTileHolder.SetTableModel(tableModel);

    public void ShowBuyPopup(Action callback)
    {
        _viewData.BuyTilesPopup.Open(_viewData.OutsideTileHolder.Tiles.Count);
        // Called as soon as the popup is open, not when the player has finished buying.
        callback();
    }

    public void BuyTile(TileModel boughtTile, Action queueCallback) =>
        _viewData.BuyTilesPopup.BoughtTileToHand(boughtTile, _viewData.OutsideTileHolder, _viewData.HandTileHolders[0], queueCallback);

    public void CloseBuyPopUp() => _viewData.BuyTilesPopup.Close();

    public void DelayBot(Action callback) => StartRoutine(Delay(DominoesConstants.DELAY_BOT, callback));

    public void PlayerQuit(int playerIndex) => _viewData.PlayersHuds[playerIndex].QuitMessage();

    public void PlayerAway(int playerIndex, bool away) => _viewData.PlayersHuds[playerIndex].Away(away);

    public void VoteRecieved(RematchVote vote)
    {
        ArgumentNullException.ThrowIfNull(vote);
        // Seat 0's vote is the player's own and has its own display; the other seats' votes are
        // shown by index.
        if (vote.PlayerViewIndex != 0)
            _viewData.EndMatchPopup.ShowVote(vote.PlayerViewIndex, vote.Vote);
        else
            _viewData.EndMatchPopup.PlayerVote(vote.Vote);
    }

    public void SetCanInitDrag(Func<bool> canInitDrag) => _canInitDrag = canInitDrag ?? (() => true);

    public void ResetMatch()
    {
        // Every holder is emptied before the views go back to the stock, so no view is listed in
        // two holders at once.
        _viewData.OutsideTileHolder.RemoveAllTiles();
        _tableTileHolder.RemoveAllTiles();
        foreach (var hand in _viewData.HandTileHolders)
            hand.RemoveAllTiles();
        foreach (var view in _tilesViews)
        {
            view.SetSelected(false);
            _viewData.OutsideTileHolder.AddTile(view, () => { }, true);
        }
        HideAllAvatars();
    }

    public void EndRound(ImmutableArray<PlayerEndRoundInfo> playerEndRoundInfos, ImmutableArray<int> roundScores, ImmutableArray<int> totalScores, Action callback)
    {
        // Fetched again before the game type and the profiles are read, since the match may have
        // been replaced during play.
        _dominoesMatch = CurrentMatch();
        HideAllAvatars();
        CloseBuyPopUp();
        _viewData.TableSettingsPopup.Close();
        ChatController?.Close();
        _viewData.CornerPoints.Text = $"0 {Translate("points:")}";
        var gameType = _dominoesMatch.MatchInfo.GetGameType();
        _viewData.EndRoundPopup.Open(playerEndRoundInfos, roundScores, totalScores, DominoesConstants.GameTypeScore(gameType),
            _dominoesMatch.MatchProfiles, _isSinglePlayer, gameType, callback);
        foreach (var hud in _viewData.PlayersHuds)
            hud.Diminish();
    }

    public void EndMatch(ImmutableArray<int> teamScores, int winningTeamId, Action callback)
    {
        HideAllAvatars();
        CloseBuyPopUp();
        _viewData.TableSettingsPopup.Close();
        ChatController?.Close();
        // Kept as a local function because it runs either at once or as the follow-up to the win
        // animation.
        void OpenPopup()
        {
            _viewData.EndMatchPopup.Open(teamScores, winningTeamId, _dominoesMatch.MatchProfiles, _dominoesMatch.MatchInfo.IsInvitedMatch, OpenSurvey);
            var environment = _isSinglePlayer ? AppEventPlayerEnvironment.Singleplayer : AppEventPlayerEnvironment.Multiplayer;
            // Asked after the end popup has been opened, so the rating prompt comes second.
            if (_scope.Resolve<IRateService>().CheckToShow(environment, false))
                _scope.Resolve<IRateController>().OpenPopup();
        }
        // Team 0 is the player's team: a win plays the celebration first and opens the popup
        // afterwards, a loss opens it directly.
        if (winningTeamId != 0)
        {
            OpenPopup();
        }
        else
        {
            _viewData.TilbyWin.Init(teamScores[0], OpenPopup);
            _viewData.TilbyWin.Play();
        }
        // The callback is never called: nothing may run on the table after the end of the match.
    }

    /// <summary>
    /// The subscription is kept so that it ends with the view.
    /// </summary>
    private void OpenSurvey() => _subscriptions.Add(_scope.Resolve<ISurveyController>().Open().Subscribe(_ => { }));

    public void UpdateUndoState(int playerIndex)
    {
        // A table without an undo button or without the undo service has nothing to update.
        if (_viewData.UndoButton is not { } button || !_scope.TryResolve<IUndoPlayService>(out var undo))
            return;
        var hasSnapshot = undo.HasSavedUndoData();
        var enabled = undo.Enabled.Value;
        // Remembered for OnUndoAvailabilityChange, which has no player index of its own.
        _isUndoActive = hasSnapshot && enabled && playerIndex == 0;
        button.Show(_isUndoActive);
        // Being visible and being usable are separate: with a snapshot on seat 0's turn but
        // neither a crown nor a video at hand, the button is shown but disabled.
        button.SetEnabled(enabled && CanUseUndo() && hasSnapshot && undo.HasUndoRemaining() && playerIndex == 0);
    }

    /// <summary>The crown switch or a rewarded video's availability changed whether undo can be used.</summary>
    public void OnUndoAvailabilityChange(bool canUseUndo)
    {
        if (_viewData.UndoButton is not { } button || !_scope.TryResolve<IUndoPlayService>(out var undo))
            return;
        // The remembered state keeps a newly available video from enabling the button outside the
        // player's turn or without a snapshot.
        button.SetEnabled(canUseUndo && undo.HasUndoRemaining() && _isUndoActive);
    }

    /// <summary>
    /// Emits once both sources have a value and then whenever either changes; a crown or an
    /// available video is enough.
    /// </summary>
    private IObservable<bool> UndoAvailability() =>
        _scope.Resolve<IRewardedVideoService>().HasAdAvailable
            .CombineLatest(_scope.Resolve<IFeatureModifiersService>().GetFeatureModifier(FeatureModifiers.Crown), (video, crown) => video || crown.Value);

    /// <summary>
    /// The same rule as UndoAvailability, read at this moment instead of observed.
    /// </summary>
    private bool CanUseUndo() =>
        _scope.Resolve<IFeatureModifiersService>().GetFeatureModifier(FeatureModifiers.Crown).Value.Value || _scope.Resolve<IRewardedVideoService>().HasAdAvailable.Value;

    private System.Collections.IEnumerator Delay(float seconds, Action callback)
    {
        yield return Wait.Seconds(seconds);
        callback();
    }
}
