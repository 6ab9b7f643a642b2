namespace dominoes.server.hosting;

/// <summary>The deadline a connection missed, and so why it was closed.</summary>
internal enum Deadline
{
    FirstFrame,
    Login,
    Idle,
    PartialFrame,
}

/// <summary>
/// One connection's deadlines on the server's clock: its first whole frame, its login, a frame every few keep-alive
/// periods, and the rest of a frame once its first byte came. One timer stands for all of them; it is moved only when
/// a deadline comes nearer, and otherwise finds out on firing that the connection has kept up.
/// </summary>
internal sealed class ConnectionDeadlines : IDisposable
{
    private static readonly TimeSpan Never = Timeout.InfiniteTimeSpan;

    private readonly Lock _gate = new();
    private readonly TimeProvider _time;
    private readonly ConnectionLimits _limits;
    private readonly TimeSpan _idle;
    private readonly Action<Deadline> _missed;
    private readonly long _opened;
    private readonly ITimer _timer;
    // Times since the connection opened; Never while there is none.
    private TimeSpan _lastFrame;
    private TimeSpan _partialSince = Never;
    private TimeSpan _due = Never;
    private bool _framed;
    private bool _loggedIn;
    private bool _over;

    public ConnectionDeadlines(TimeProvider time, ConnectionLimits limits, TimeSpan idle, Action<Deadline> missed)
    {
        _time = time;
        _limits = limits;
        _idle = idle;
        _missed = missed;
        _opened = time.GetTimestamp();
        _timer = time.CreateTimer(_ => Fire(), null, Never, Never);
        lock (_gate)
            Schedule(TimeSpan.Zero);
    }

    /// <summary>After a read: how many whole frames it completed, and whether a frame is still partly here.</summary>
    public void Read(int frames, bool partial)
    {
        lock (_gate)
        {
            var now = Now;
            if (frames > 0)
                (_lastFrame, _framed) = (now, true);
            if (!partial)
                _partialSince = Never;
            else if (frames > 0 || _partialSince == Never)
                _partialSince = now;
            Schedule(now);
        }
    }

    /// <summary>The login was accepted: its deadline no longer counts.</summary>
    public void LoggedIn()
    {
        lock (_gate)
            _loggedIn = true;
    }

    public void Dispose()
    {
        lock (_gate)
            _over = true;
        _timer.Dispose();
    }

    private TimeSpan Now => _time.GetElapsedTime(_opened);

    private (Deadline Which, TimeSpan At) Next()
    {
        var next = (Which: Deadline.Idle, At: Never);
        void Consider(Deadline which, TimeSpan start, TimeSpan span)
        {
            if (span == Never || start == Never)
                return;
            var at = start + span;
            if (next.At == Never || at < next.At)
                next = (which, at);
        }
        if (!_framed)
            Consider(Deadline.FirstFrame, TimeSpan.Zero, _limits.FirstFrameTimeout);
        if (!_loggedIn)
            Consider(Deadline.Login, TimeSpan.Zero, _limits.LoginTimeout);
        Consider(Deadline.Idle, _lastFrame, _idle);
        Consider(Deadline.PartialFrame, _partialSince, _limits.PartialFrameTimeout);
        return next;
    }

    // Moves the timer only when the nearest deadline is nearer than the one it waits for.
    private void Schedule(TimeSpan now)
    {
        var (_, at) = Next();
        if (_over || at == Never || (_due != Never && _due <= at))
            return;
        _due = at;
        _timer.Change(at > now ? at - now : TimeSpan.Zero, Never);
    }

    private void Fire()
    {
        Deadline missed;
        lock (_gate)
        {
            _due = Never;
            var now = Now;
            var (which, at) = Next();
            if (_over || at == Never)
                return;
            if (at > now)
            {
                Schedule(now);
                return;
            }
            _over = true;
            missed = which;
        }
        _missed(missed);
    }
}
