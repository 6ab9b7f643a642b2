/*
 * Offers the current survey campaign in a popup and remembers the answer. Open runs the checks of
 * ShoulPresentPopUp for each subscriber; it yields false when nothing is due, otherwise it starts
 * the cooldown, schedules the popup and yields true once a result arrives. The answered campaign
 * is stored plainly, while the cooldown flag goes through a decorator with a span of one day.
 */
using System.Reactive.Linq;
using dominoes.featureModifiers;
using dominoes.model;
using dominoes.platform;
using dominoes.remoteConfig;
using dominoes.services;
using dominoes.view;
using dominoes.view.popupSystem;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Time;

namespace dominoes.prompts;

/// <summary>
/// The match survey of a scene: due once the session has counted more matches than the remote lag, for a campaign
/// the player has not answered, at most once a day.
/// </summary>
public sealed class SurveyConstroller : ISurveyController
{
    public const string LAST_ANSWERED_SURVEY = "LAST_ANSWERED_SURVEY";
    public const string SURVEY_IN_COOLDOWN = "SURVEY_IN_COOLDOWN";

    private readonly IPersistenceService _persistence;
    /// <summary>
    /// SURVEY_IN_COOLDOWN is both saved and loaded through this decorator; going to _persistence
    /// directly would bypass the due date.
    /// </summary>
    private readonly DueDatePersistenceDecorator _dueDate;
    private readonly IStatsService _stats;
    private readonly IExternalUrlsService _externalUrls;
    private readonly IMonoPopupService _popupService;
    private readonly AbstractPopupId _surveyId;
    private readonly IRemoteConfigService _remoteConfig;
    private readonly IFeatureModifiersService _features;
    private readonly ILog _log;
    private readonly int _currentSurveyMatchId;

    public SurveyConstroller(
        IPersistenceService persistence, IStatsService stats, IExternalUrlsService externalUrls, IMonoPopupService popupService,
        IPopupIdsRepository popupIds, IRemoteConfigService remoteConfig, IFeatureModifiersService features, IClock clock, ILog log)
    {
        ArgumentNullException.ThrowIfNull(popupIds);
        ArgumentNullException.ThrowIfNull(remoteConfig);
        _persistence = persistence;
        _stats = stats;
        _externalUrls = externalUrls;
        _popupService = popupService;
        _remoteConfig = remoteConfig;
        _features = features;
        _log = log;
        // Read once, so this instance keeps its campaign even if the remote value changes later,
        // whereas the switch and the lag are read at each check. Without a value it is -1, meaning
        // no campaign.
        remoteConfig.TryGetIntValue(RemoteConfigKeys.CURRENT_SURVEY_MATCH_ID, out _currentSurveyMatchId, -1);
        _surveyId = popupIds.Get(PopupIds.Survey) ?? throw new InvalidOperationException($"The popup id \"{PopupIds.Survey}\" is missing.");
        _dueDate = new DueDatePersistenceDecorator(persistence, () => clock.Now.LocalDateTime, TimeSpan.FromDays(1));
    }

    /// <summary>
    /// Nothing is checked or opened until someone subscribes, and a second subscription runs the
    /// checks again.
    /// </summary>
    public IObservable<bool> Open() => Observable.Defer(() =>
    {
        if (!ShoulPresentPopUp())
            return Observable.Return(false);
        // Saved before the popup opens, so the day counts from the offer, and a popup left
        // unanswered still pauses the survey.
        _dueDate.SaveData(SURVEY_IN_COOLDOWN, 1);
        var popup = _popupService.ScheduleOpen(_surveyId, ViewModel.Empty);
        return popup.Result.Take(1).Select(result =>
        {
            if (result == PopupResult.Main)
            {
                _persistence.SaveData(LAST_ANSWERED_SURVEY, _currentSurveyMatchId);
                _externalUrls.OpenSurvey();
            }
            return true;
        });
    });

    private bool ShoulPresentPopUp()
    {
        if (_features.GetFeatureModifier(FeatureModifiers.RemoveSurvey).Value.Value)
            return false;
        // A missing setting counts as off here, unlike the rate box's switch, which blocks only
        // when it is present and 0.
        if (!_remoteConfig.TryGetIntValue(RemoteConfigKeys.SURVEY_MATCH_ENABLED, out var enabled) || enabled != 1)
            return false;
        _dueDate.LoadData(SURVEY_IN_COOLDOWN, out int cooling, 0);
        if (cooling != 0)
            return false;
        _remoteConfig.TryGetIntValue(RemoteConfigKeys.SURVEY_MATCH_COUNT_LAG, out var lag, 0);
        // The count must exceed the lag: with a lag of 3, three matches are too few and the fourth
        // is enough. A missing lag is 0, so one match will do.
        if (lag >= SessionMatches())
            return false;
        _persistence.LoadData(LAST_ANSWERED_SURVEY, out int answered, -1);
        // Campaign ids have to grow: after answering 4, campaign 5 is due, but 4 or 3 is not.
        var due = _currentSurveyMatchId != -1 && answered < _currentSurveyMatchId;
        if (due)
            _log.Info($"[Survey]: campaign {_currentSurveyMatchId} is due (lag {lag}).");
        return due;
    }

    private int SessionMatches() =>
        Enum.GetValues<GameType>().Sum(type =>
            _stats.GetSessionMatchCount(type, appEvents.AppEventPlayerEnvironmentStats.singleplayerStats) +
            _stats.GetSessionMatchCount(type, appEvents.AppEventPlayerEnvironmentStats.multiplayerStats));
}
