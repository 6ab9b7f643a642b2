/*
 * Publishes matches that are already at hand. TriggerNewMatchEvent wraps one in an event and
 * pushes it synchronously to the current subscribers of MatchesStream; after Dispose, triggering
 * throws.
 */
using System.Reactive.Linq;
using System.Reactive.Subjects;
using dominoes.model;
using dominoes.services;

namespace dominoes.table;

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
        public IDominoesMatchFactory DominoesMatchFactory { get; } = factory;

        public MatchInfo MatchInfo => match.MatchInfo;

        public MatchOrigin MatchOrigin { get; } = origin;

        /// <summary>
        /// Calls back before returning, since there is no connection to wait for.
        /// </summary>
        public void ConnectMatch(Action<IDominoesMatch?> action) => action(match);

        /// <summary>
        /// Only reports success: nothing is pending, the match is left untouched and Canceled stays
        /// silent.
        /// </summary>
        public bool Cancel() => true;

        public IObservable<MatchCancelReason> Canceled => Observable.Never<MatchCancelReason>();
    }
}
