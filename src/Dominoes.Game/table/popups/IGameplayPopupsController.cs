using System.Collections.Immutable;
using dominoes.services;

namespace dominoes.table;

/// <summary>
/// What the table's popups ask of the gameplay scene's controller: the ways out of a finished match, the leave
/// question, and the analytics of their buttons. The scene registers its controller under this interface; a scene
/// without one still shows the popups, whose buttons then only log.
/// </summary>
public interface IGameplayPopupsController
{
    /// <summary>The bot seats of the match; online they vote no to a rematch at once.</summary>
    ImmutableList<IGameplayProfile> BotProfiles { get; }

    void RestartGame();

    void ClickPlayAgain();

    void GoToPlayWithFriends(bool triggerQuit);

    void ClickBackToLobby();

    void GoToLobby();

    void ClickShare();

    void ClickNextRound();

    void ViewTableSettings();

    void CloseTableSettings(bool animationChanged, bool tilesSkinChanged, bool backgroundChanged, bool soundsChanged);

    /// <summary>The leave button of the table settings: the controller asks first (the exit question).</summary>
    void LeaveGameClicked();
}
