using System.Reactive.Linq;
using Autofac;
using Dominoes.Framework.Scenes;
using dominoes.model;
using dominoes.scenes;

namespace dominoes.table;

public sealed partial class Gameplay
{
    private bool _leaving;

    /// <summary>Play again: online a rematch vote, against bots a new match from the same factory.</summary>
    public void RestartGame()
    {
        if (_leaving)
            return;
        _log.Info("[Input]: Disabling multitouch...");
        if (!_dominoesMatch.MatchInfo.IsSingleplayer)
        {
            _dominoesMatch.VoteRematch(true);
            return;
        }
        _leaving = true;
        _dominoesMatch.End(() => Rebuild(MatchOrigin.StartMatch));
    }

    public void GoToLobby()
    {
        if (_leaving)
            return;
        _leaving = true;
        PrepareToLeave();
        _dominoesMatch.End(LoadHomeLobby);
    }

    /// <summary>The leave button and the back key: asks first.</summary>
    public void LeaveGameClicked()
    {
        if (_leaving || _exitPopup.IsOpen)
            return;
        TriggerLeaveGame();
        _exitPopup.Open(_dominoesMatch.MatchInfo, _view.IsSinglePlayer, leave =>
        {
            if (leave)
                ReturnPreviousScene(true);
        }, ExitGamePopup.FriendsSeated(_dominoesMatch));
    }

    public void ReturnPreviousScene(bool triggerQuit)
    {
        if (_leaving)
            return;
        _leaving = true;
        PrepareToLeave();
        if (triggerQuit)
            SendMatchQuitEvent();
        _dominoesMatch.End(() =>
        {
            if (_gameplayAPIFactory.CanBuild && HasScene(SceneId.GameTypeLobby))
                _sceneLoader.LoadGameTypeLobby(_dominoesMatch.MatchInfo.IsSingleplayer, _gameplayAPIFactory);
            else
                LoadHomeLobby();
        });
    }

    /// <summary>The end-of-match popup's "challenge others": the friends' table, which this game does not offer yet, so home.</summary>
    public void GoToPlayWithFriends(bool triggerQuit)
    {
        if (_leaving)
            return;
        _leaving = true;
        PrepareToLeave();
        _dominoesMatch.End(() =>
        {
            _log.Warning("[Gameplay] The friends' table is not available; going to the home lobby.");
            LoadHomeLobby();
        });
    }

    /// <summary>A challenge accepted at the table: the match ends as a quit, then the challenge's table is joined.</summary>
    public void LeaveForChallenge(Action join)
    {
        ArgumentNullException.ThrowIfNull(join);
        if (_leaving)
            return;
        _leaving = true;
        PrepareToLeave();
        if (!_dominoesMatch.IsOver)
            SendMatchQuitEvent();
        _dominoesMatch.End(join);
    }

    // Closing the window mid-match: no undo survives, and online the seat says no to a rematch.
    private void OnApplicationQuit()
    {
        _undoPlayService.Clear();
        if (!_dominoesMatch.MatchInfo.IsSingleplayer)
            _dominoesMatch.VoteRematch(false);
        if (!_dominoesMatch.IsOver)
            SendMatchQuitEvent();
    }

    private void PrepareToLeave()
    {
        _log.Info("[Input]: Disabling multitouch...");
        _undoPlayService.Clear();
        if (!_dominoesMatch.MatchInfo.IsSingleplayer)
            _dominoesMatch.VoteRematch(false);
    }

    private void LoadHomeLobby() => _sceneLoader.LoadLobby();

    private bool HasScene(SceneId id) => _scope.Resolve<IEnumerable<IScene>>().Any(s => s.BuildIndex == (int)id);

    // A rebuild that fails must not leave the player on a dead table: it is logged and the lobby opens.
    private void Rebuild(MatchOrigin origin)
    {
        try
        {
            var site = _gameplayAPIFactory.Build(_dominoesMatch.MatchInfo.MatchDescription);
            _subscriptions.Add(site.Lobby
                .SelectMany(lobby => lobby.DominoesMatch)
                .Subscribe(
                    match => _normalRoute.TriggerNewMatchEvent(match, _gameplayAPIFactory, origin),
                    error => RebuildFailed(error)));
        }
        catch (Exception e)
        {
            RebuildFailed(e);
        }
    }

    private void RebuildFailed(Exception error)
    {
        _log.Error($"[Gameplay] The next match could not be built: {error.Message}", error);
        LoadHomeLobby();
    }
}
