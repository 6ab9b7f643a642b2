/*
 * Translates gameplay commands into queued analytics steps. CreateQueables empties _queuables,
 * lets the command call back into the matching HandleCmd, and returns what Add collected there.
 * Because that field is shared between the calls, commands must be extracted one at a time.
 * Whether a deal is reported also depends on the deals seen before it, so one extractor has to
 * serve the whole match.
 */
using System.Collections.Immutable;
using dominoes.appEvents;
using dominoes.model;
using dominoes.services;

namespace dominoes.table;

/// <summary>
/// Hands the match's analytics events to the hub at the moment the screen shows what they report: a step of its
/// own per command, in queue order. The end of the match is the event the statistics count.
/// </summary>
public sealed class AppEventsExtractor : GameplayCmdVisitorAdapter
{
    private readonly IAppEventTriggerer _triggerer;
    private readonly AppEventWithMatchInfo.Factory _matchInfoEventFactory;
    private readonly AppEventWithSimpleMatchInfo.Factory _simpleMatchInfoEventFactory;
    private readonly AppEventWithScore.Factory _appEventWithScoreFactory;
    private readonly MatchInfo _matchInfo;
    private readonly IDominoesRound _round;
    private readonly IDominoesMatch _match;
    private readonly MatchOrigin _matchOrigin;
    private bool _dealGameCmdHandled;
    private ImmutableList<IQueuableCommand> _queuables = [];

    public AppEventsExtractor(
        IDominoesMatch match,
        MatchOrigin matchOrigin,
        IDominoesRound roundStats,
        IAppEventTriggerer triggerer,
        AppEventWithMatchInfo.Factory matchInfoEventFactory,
        AppEventWithSimpleMatchInfo.Factory simpleMatchInfoEventFactory,
        AppEventWithScore.Factory appEventWithScoreFactory)
    {
        _match = match;
        _matchInfo = match.MatchInfo;
        _matchOrigin = matchOrigin;
        _round = roundStats;
        _triggerer = triggerer;
        _matchInfoEventFactory = matchInfoEventFactory;
        _simpleMatchInfoEventFactory = simpleMatchInfoEventFactory;
        _appEventWithScoreFactory = appEventWithScoreFactory;
    }

    public ImmutableList<IQueuableCommand> CreateQueables(IGameplayCmd cmd)
    {
        ArgumentNullException.ThrowIfNull(cmd);
        _queuables = [];
        cmd.Visit(this);
        return _queuables;
    }

    public override void HandleCmd(IDealGameCmd cmd)
    {
        // A match opened again (reconnected, resumed, undone) does not start its first round anew.
        var fresh = _matchOrigin is MatchOrigin.StartMatch or MatchOrigin.Replay or MatchOrigin.Challenge;
        // With a saved game, the first deal adds nothing and the second adds StartRound with the
        // round number current at that moment.
        if (fresh || _dealGameCmdHandled)
            Add(_simpleMatchInfoEventFactory(AppEventId.StartRound, _matchInfo, _round.CurrentRound));
        _dealGameCmdHandled = true;
    }

    /// <summary>
    /// Passes -1 where the match end passes the winning team, and the first team's score, so the
    /// score list must not be empty.
    /// </summary>
    public override void HandleCmd(IEndRoundCmd cmd) =>
        Add(_appEventWithScoreFactory(AppEventId.EndRound, _match, _round.CurrentRound, Duration(), -1, cmd.GetTeamsScores()[0]));

    public override void HandleCmd(IEndMatchCmd cmd) =>
        Add(_appEventWithScoreFactory(AppEventId.MatchEnd, _match, _round.CurrentRound, Duration(), cmd.WinningTeamId, cmd.PlayerScore));

    public override void HandleCmd(IMustBuyCmd cmd) => Add(_matchInfoEventFactory(AppEventId.ViewExtraTiles, _matchInfo));

    /// <summary>
    /// Halves go to the even neighbour: 2.5 gives 2 and 3.5 gives 4.
    /// </summary>
    private int Duration() => (int)Math.Round(_round.CurrentMatchDuration, MidpointRounding.ToEven);

    /// <summary>
    /// The event is built while the command is visited, so round, duration and scores are fixed
    /// then; only the triggering waits for the queue.
    /// </summary>
    private void Add(IAppEvent appEvent) => _queuables = _queuables.Add(new DelegatedQueueableCommand(done =>
    {
        switch (appEvent)
        {
            // The score case is tested first, so an event that also carries match info is still
            // triggered as a score event.
            case IAppEventWithScore withScore:
                _triggerer.TriggerEvent(withScore);
                break;
            case IAppEventWithMatchInfo withInfo:
                _triggerer.TriggerEvent(withInfo);
                break;
        }
        // Called after the switch whichever case applied, as this is how the step reports that it
        // has finished.
        done();
    }));
}
