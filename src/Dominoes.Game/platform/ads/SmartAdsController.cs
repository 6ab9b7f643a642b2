/*
 * Turns match events into ad triggers for the SDK service. Two event streams feed Handle, which
 * looks the event's id up in dict, picks one of three trigger names by the kind of match and
 * executes it. The end of a single-player round takes a detour through Delayed, a routine that
 * adds up frame time in _timeCounter before it sends. The subscriptions last from Start to
 * OnDestroy.
 */
using System.Collections;
using System.Collections.Immutable;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using dominoes.appEvents;
using dominoes.model;
using dominoes.nexaro;
using Dominoes.Framework.Nodes;

namespace dominoes.ads;

/// <summary>
/// Where matches are played: names the moments a match offers for an interstitial (start, rounds, end, quit) to
/// the SDK, by the kind of match. A round against bots is reported a little after it ends, in game time.
/// </summary>
public sealed class SmartAdsController : Component
{
    public const float RoundEndDelay = 2.8f;

    /// <summary>
    /// An id that is missing here is ignored by Handle. Round events give friends' matches the
    /// ranked name, and MatchContinue gives all three kinds the single-player name, so triggers
    /// alone do not always tell the kinds apart.
    /// </summary>
    private static readonly ImmutableDictionary<AppEventId, (string Single, string Ranked, string Friends)> dict =
        new Dictionary<AppEventId, (string, string, string)>
        {
            [AppEventId.MatchStart] = (NexaroTriggers.match_start_sp, NexaroTriggers.match_start_mp, NexaroTriggers.match_start_pwf),
            [AppEventId.MatchEnd] = (NexaroTriggers.match_end_sp, NexaroTriggers.match_end_mp, NexaroTriggers.match_end_pwf),
            [AppEventId.MatchQuit] = (NexaroTriggers.match_quit_sp, NexaroTriggers.match_quit_mp, NexaroTriggers.match_quit_pwf),
            [AppEventId.StartRound] = (NexaroTriggers.round_start_sp, NexaroTriggers.round_start_mp, NexaroTriggers.round_start_mp),
            [AppEventId.EndRound] = (NexaroTriggers.round_end_sp, NexaroTriggers.round_end_mp, NexaroTriggers.round_end_mp),
            [AppEventId.MatchContinue] = (NexaroTriggers.match_continue_sp, NexaroTriggers.match_continue_sp, NexaroTriggers.match_continue_sp),
        }.ToImmutableDictionary();

    private readonly IAppEventStreams _eventStreams;
    private readonly INexaroService _nexaroService;
    private readonly CompositeDisposable _untilDestroyed = new();
    /// <summary>
    /// Game seconds gathered by Delayed across frames; it must be back at zero before the next wait
    /// begins.
    /// </summary>
    private float _timeCounter;

    public SmartAdsController(IAppEventStreams eventStreams, INexaroService nexaroService)
    {
        _eventStreams = eventStreams;
        _nexaroService = nexaroService;
    }

    protected override void Start()
    {
        _untilDestroyed.Add(_eventStreams.EventWithMatchInfo.Subscribe(e => Handle(e.Id, e.MatchInfo)));
        _untilDestroyed.Add(_eventStreams.EventWithScore.Subscribe(e => Handle(e.Id, e.MatchInfo)));
    }

    protected override void OnDestroy() => _untilDestroyed.Dispose();

    private void Handle(AppEventId id, MatchInfo matchInfo)
    {
        if (!dict.TryGetValue(id, out var names))
            return;
        // Single-player is tested first, so it wins over an invitation; a match that is neither
        // counts as ranked.
        var trigger = matchInfo.IsSingleplayer ? names.Single : matchInfo.IsInvitedMatch ? names.Friends : names.Ranked;
        if (id == AppEventId.EndRound && matchInfo.IsSingleplayer)
            StartRoutine(Delayed(trigger, RoundEndDelay));
        else
            _nexaroService.ExecuteTrigger(trigger, true);
    }

    // Counts scaled time, so a paused game holds the trigger back.
    private IEnumerator Delayed(string trigger, float seconds)
    {
        // The first pass adds nothing, because that frame's delta covers time before the wait
        // began. With frames of 0.5 s and a wait of 2.8 s, the passes read 0, 0.5 and so on up to
        // 2.5, and the seventh, at 3.0, sends.
        var first = true;
        while (true)
        {
            if (!first)
                _timeCounter += Host.Time.DeltaTime;
            first = false;
            if (_timeCounter >= seconds)
                break;
            yield return null;
        }
        _timeCounter = 0f;
        _nexaroService.ExecuteTrigger(trigger, true);
    }
}
