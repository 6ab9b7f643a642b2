using Autofac;
using dominoes.appEvents;

namespace dominoes.table;

/// <summary>The analytics of the table's buttons and popups, each one event about this match.</summary>
public sealed partial class Gameplay : IGameplayPopupsController
{
    public void ChatClicked() => TriggerWithMatchInfo(AppEventId.ClickChat);

    public void ClickTableSettings() => TriggerWithMatchInfo(AppEventId.ClickTableSettings);

    public void ViewTableSettings() => TriggerWithMatchInfo(AppEventId.ViewTableSettings);

    public void ClickPlayAgain() => TriggerWithMatchInfo(AppEventId.ClickPlayAgain);

    public void ClickShare() => TriggerWithMatchInfo(AppEventId.ClickResultsShare);

    public void ClickNextRound() => TriggerWithMatchInfo(AppEventId.ClickNextRound);

    public void ClickBackToLobby() => _triggerer.TriggerEvent(new AppMenuOpenEvent("menu_home"));

    public void CloseTableSettings(bool animationChanged, bool tilesSkinChanged, bool backgroundChanged, bool soundsChanged) =>
        _triggerer.TriggerEvent(new TableSettingsEvent(AppEventId.CloseTableSettings, animationChanged, tilesSkinChanged, backgroundChanged, soundsChanged));

    /// <summary>The player quit the match before its end: the seats (a bot where a player left) and the local team.</summary>
    private void SendMatchQuitEvent()
    {
        var myTeam = _dominoesMatch.TranslationStrategy.ViewPlayerToSessionTeamIndex(_dominoesMatch.MainPlayer?.PlayerIndex ?? 0);
        _triggerer.TriggerEvent(new MatchEvent(AppEventId.MatchQuit, _dominoesMatch.MatchInfo, _dominoesMatch.MatchProfiles, _dominoesMatch.Id, myTeam));
    }

    private void TriggerLeaveGame()
    {
        // Whole seconds, halves to even, as the statistics count them.
        var duration = (int)Math.Round(_dominoesRoundExtractor.CurrentMatchDuration, MidpointRounding.ToEven);
        var score = _dominoesMatch.Scores is [var mine, ..] ? mine : 0;
        var create = _scope.Resolve<AppEventWithScore.Factory>();
        _triggerer.TriggerEvent(create(AppEventId.ClickLeaveGame, _dominoesMatch, _dominoesRoundExtractor.CurrentRound, duration, -1, score));
    }

    private void TriggerWithMatchInfo(AppEventId id) =>
        _triggerer.TriggerEvent(_scope.Resolve<AppEventWithMatchInfo.Factory>()(id, _dominoesMatch.MatchInfo));
}
