using System.Reactive.Linq;
using System.Reactive.Subjects;
using dominoes.model;

namespace dominoes.services;

/// <summary>The match source a screen feeds by hand. It does not replay: an event nobody listens to is lost.</summary>
public sealed class SimpleMatchSource : IDominoesMatchSource, IDisposable
{
    private readonly Subject<INewMatchEvent> _newMatchEvent = new();

    public IObservable<INewMatchEvent> MatchesStream => _newMatchEvent.AsObservable();

    public void TriggerNewMatchEvent(IDominoesMatch match, IDominoesMatchFactory factory, MatchOrigin origin) =>
        _newMatchEvent.OnNext(new NewMatchEvent(match, factory, origin));

    public void Dispose() => _newMatchEvent.Dispose();

    private sealed class NewMatchEvent(IDominoesMatch match, IDominoesMatchFactory factory, MatchOrigin origin) : INewMatchEvent
    {
        // Replays to late listeners: whoever asks after the cancel still learns of it.
        private readonly AsyncSubject<MatchCancelReason> _canceled = new();
        private bool _isCanceled;

        public IDominoesMatchFactory DominoesMatchFactory { get; } = factory;

        public MatchInfo MatchInfo => match.MatchInfo;

        public MatchOrigin MatchOrigin { get; } = origin;

        public IObservable<MatchCancelReason> Canceled => _canceled.AsObservable();

        // A cancelled event has no match to give.
        public void ConnectMatch(Action<IDominoesMatch?> action) => action(_isCanceled ? null : match);

        public bool Cancel()
        {
            if (_isCanceled)
                return false;
            _isCanceled = true;
            _canceled.OnNext(MatchCancelReason.Manual);
            _canceled.OnCompleted();
            return true;
        }
    }
}
