using System.Globalization;
using dominoes.services;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Time;

namespace dominoes.model;

/// <summary>
/// Counts the rounds of the running match and the real time spent in it, and keeps both in the save of its game
/// type. A new match starts at round 0 with no time spent, whatever an abandoned match left; a resumed one goes on
/// from its own figures, counted from the moment the scene made this extractor, so time with the app closed is not
/// counted.
/// </summary>
public sealed class DominoesRoundExtractor : GameplayCmdVisitorAdapter, IDominoesRound
{
    private readonly ISaveGameService _saveGameService;
    private readonly MatchOrigin _matchOrigin;
    private readonly GameType _gameType;
    private readonly IFrameLoop _frameLoop;
    private readonly ILog _log;
    private bool _dealGameCmdHandled;
    private float _lastRoundDurationUpdate;

    public DominoesRoundExtractor(ISaveGameService saveGameService, MatchOrigin matchOrigin, GameType gameType, IFrameLoop frameLoop, ILog log)
    {
        _saveGameService = saveGameService ?? throw new ArgumentNullException(nameof(saveGameService));
        _matchOrigin = matchOrigin;
        _gameType = gameType;
        _frameLoop = frameLoop ?? throw new ArgumentNullException(nameof(frameLoop));
        _log = log ?? throw new ArgumentNullException(nameof(log));
        if (StartsNewMatch)
        {
            // What an abandoned match of this game type left belongs to that match, not to this one.
            saveGameService.ClearMatchData(gameType);
        }
        else
        {
            CurrentRound = saveGameService.Round(gameType);
            CurrentMatchDuration = saveGameService.MatchDuration(gameType);
        }
        _lastRoundDurationUpdate = RealTime;
    }

    public int CurrentRound { get; private set; }

    public float CurrentMatchDuration { get; private set; }

    private bool StartsNewMatch => _matchOrigin is MatchOrigin.StartMatch or MatchOrigin.Replay or MatchOrigin.Challenge;

    // Unscaled: a paused game (ads, scene switches) still spends the player's time.
    private float RealTime => (float)_frameLoop.Current.UnscaledTime;

    public override void HandleCmd(IDealGameCmd cmd)
    {
        if (StartsNewMatch || _dealGameCmdHandled)
        {
            CurrentRound++;
            _lastRoundDurationUpdate = RealTime;
            Log("[START] ROUND: {0} - MATCH DURATION: {1}");
        }
        else
        {
            Log("[RESUME] ROUND: {0} - MATCH DURATION: {1}");
        }
        _dealGameCmdHandled = true;
    }

    public override void HandleCmd(IPlayCmd cmd) => UpdateAndSave();

    public override void HandleCmd(IBuyCmd cmd) => UpdateAndSave();

    public override void HandleCmd(IEndRoundCmd cmd) => UpdateDuration();

    public override void HandleCmd(IEndMatchCmd cmd)
    {
        _saveGameService.ClearMatchData(_gameType);
        Log("[RESET ROUND] ROUND: {0} - MATCH DURATION:   {1}");
    }

    private void UpdateAndSave()
    {
        UpdateDuration();
        _saveGameService.SaveMatchData(_gameType, CurrentRound, CurrentMatchDuration);
    }

    private void UpdateDuration()
    {
        var now = RealTime;
        CurrentMatchDuration += now - _lastRoundDurationUpdate;
        _lastRoundDurationUpdate = now;
        // Written at every play and draw: a diagnostic line; the round's start and the match's end stay ordinary lines.
        _log.Debug(Line("[RESET ROUND] ROUND: {0} - MATCH DURATION:   {1}"));
    }

    private void Log(string format) => _log.Info(Line(format));

    private string Line(string format) => string.Format(CultureInfo.InvariantCulture, format, CurrentRound, CurrentMatchDuration);
}
