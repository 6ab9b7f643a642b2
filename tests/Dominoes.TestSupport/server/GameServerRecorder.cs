using System.Text.Json.Nodes;
using dominoes.protocol;
using dominoes.server.gameServer;

namespace Dominoes.TestSupport.server;

/// <summary>
/// What a test server's game-server connections did, kept for its tests: every connection ever opened, each frame it
/// handled, its login, and a signal at every change for those who wait. It also refuses the logins a test asks it to.
/// </summary>
internal sealed class GameServerRecorder(TokenLoginCheck tokens) : IGameSessionObserver, IGameLoginCheck
{
    private readonly Lock _gate = new();
    private readonly List<Record> _records = [];
    private readonly Dictionary<GameSession, Record> _bySession = [];
    // Completed at the next change, made only while somebody waits.
    private TaskCompletionSource? _changed;
    private int _refuseLogins;

    public IReadOnlyList<Record> Records
    {
        get
        {
            lock (_gate)
                return [.. _records];
        }
    }

    public void RefuseNextLogins(int times) => Interlocked.Add(ref _refuseLogins, times);

    public async Task<bool> Accepts(long accountId, string? token) => !TakeRefusal() && await tokens.Accepts(accountId, token).ConfigureAwait(false);

    public void Opened(GameSession session)
    {
        lock (_gate)
        {
            var record = new Record(session);
            _records.Add(record);
            _bySession[session] = record;
        }
        Changed();
    }

    public void Handled(GameSession session, JsonObject envelope)
    {
        Record record;
        lock (_gate)
            record = _bySession[session];
        record.Handled(envelope);
        Changed();
    }

    public void Closed(GameSession session) => Changed();

    /// <summary>Waits until the condition holds, looking again each time a connection changes; false when it never did.</summary>
    public async Task<bool> WaitFor(Func<bool> condition, TimeSpan limit)
    {
        using var deadline = new CancellationTokenSource(limit);
        while (true)
        {
            // Taken before the look, so a change that comes between the two still wakes this wait.
            var change = NextChange();
            if (condition())
                return true;
            try
            {
                await change.WaitAsync(deadline.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                return condition();
            }
        }
    }

    private void Changed() => Interlocked.Exchange(ref _changed, null)?.TrySetResult();

    private Task NextChange()
    {
        while (true)
        {
            if (Volatile.Read(ref _changed) is { } waiting)
                return waiting.Task;
            var next = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            if (Interlocked.CompareExchange(ref _changed, next, null) is null)
                return next.Task;
        }
    }

    private bool TakeRefusal()
    {
        while (true)
        {
            var left = Volatile.Read(ref _refuseLogins);
            if (left <= 0)
                return false;
            if (Interlocked.CompareExchange(ref _refuseLogins, left - 1, left) == left)
                return true;
        }
    }

    /// <summary>One connection and what it sent.</summary>
    internal sealed class Record(GameSession session)
    {
        private readonly List<JsonObject> _received = [];
        private long _handled;

        public GameSession Session { get; } = session;

        public long HandledCount => Interlocked.Read(ref _handled);

        /// <summary>The zone of the login that was accepted.</summary>
        public string? Zone { get; private set; }

        /// <summary>The parameters of the login that was accepted or refused last.</summary>
        public JsonObject? LoginParams { get; private set; }

        public IReadOnlyList<JsonObject> Received
        {
            get
            {
                lock (_received)
                    return [.. _received];
            }
        }

        public void Handled(JsonObject envelope)
        {
            if ((string?)envelope[GameEnvelope.Kind] == GameEnvelope.Login)
            {
                LoginParams = envelope[GameEnvelope.Params] as JsonObject ?? [];
                if (Session.User is not null)
                    Zone ??= (string?)envelope[GameEnvelope.Zone];
            }
            lock (_received)
                _received.Add(envelope);
            Interlocked.Increment(ref _handled);
        }
    }
}
