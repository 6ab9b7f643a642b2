using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Dominoes.Framework.Time;

namespace dominoes.services;

/// <summary>
/// One countdown at a time, advanced once per frame by the frame's scaled time step, so it halts while the
/// game speed is 0 and follows virtual time in tests.
/// </summary>
public sealed class PlayClockService : IPlayClockService, IDisposable
{
    private const int Seats = 4;

    private readonly Subject<float>[] _playerTimers = [new(), new(), new(), new()];
    private readonly Subject<Unit> _stopSubject = new();
    private readonly IFrameLoop _frameLoop;
    private readonly float _turnTime;
    private IDisposable? _countdown;
    private bool _everStarted;
    private bool _halted;

    public PlayClockService(float turnTime, IFrameLoop frameLoop)
    {
        if (!(turnTime > 0f))
            throw new ArgumentOutOfRangeException(nameof(turnTime), turnTime, "A turn lasts more than 0 seconds.");
        ArgumentNullException.ThrowIfNull(frameLoop);
        _turnTime = turnTime;
        _frameLoop = frameLoop;
    }

    public int CurrentPlayerIndex { get; private set; }

    public IObservable<float> GetTimer(int playerIndex) => _playerTimers[Checked(playerIndex)].AsObservable();

    public void StartTimer(int playerIndex)
    {
        Checked(playerIndex);
        if (_halted)
            return;
        // The local player often has the very first turn; seat 0 is current before any start, and that turn
        // deserves a countdown too.
        if (playerIndex == CurrentPlayerIndex && _everStarted)
            return;
        StopTimer();
        _everStarted = true;
        CurrentPlayerIndex = playerIndex;
        var meter = _playerTimers[playerIndex];
        var fill = 1f;
        _countdown = _frameLoop.EveryFrame
            .TakeUntil(_stopSubject)
            .Subscribe(frame =>
            {
                if (fill <= 0f)
                {
                    _countdown?.Dispose();
                    return;
                }
                meter.OnNext(fill);
                fill -= frame.DeltaTime / _turnTime;
            });
    }

    public void StopTimer()
    {
        _stopSubject.OnNext(Unit.Default);
        _countdown?.Dispose();
        _countdown = null;
        _playerTimers[CurrentPlayerIndex].OnNext(0f);
    }

    /// <summary>The match is over or replaced: the running countdown stops and no later turn starts one.</summary>
    public void Halt()
    {
        if (_halted)
            return;
        _halted = true;
        StopTimer();
    }

    public void Dispose()
    {
        _countdown?.Dispose();
        _stopSubject.Dispose();
        foreach (var timer in _playerTimers)
            timer.Dispose();
    }

    private static int Checked(int playerIndex) =>
        playerIndex is >= 0 and < Seats
            ? playerIndex
            : throw new ArgumentOutOfRangeException(nameof(playerIndex), playerIndex, "A view seat is 0 to 3.");
}
