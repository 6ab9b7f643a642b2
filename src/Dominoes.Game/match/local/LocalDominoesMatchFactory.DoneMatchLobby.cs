/*
 * Presents a finished local match as a lobby: on subscription the match and a start procedure that
 * does nothing arrive at once, and a partner request succeeds without moving anyone.
 */
using System.Reactive;
using System.Reactive.Linq;
using dominoes.chat;
using dominoes.gameplay.model;
using dominoes.model;

namespace dominoes.services;

public sealed partial class LocalDominoesMatchFactory
{
    /// <summary>The lobby of a local match: already done, with nobody to wait for.</summary>
    public sealed class DoneMatchLobby(IDominoesMatch match) : IDominoesMatchLobby
    {
        public IDominoesMatch Match { get; } = match ?? throw new ArgumentNullException(nameof(match));

        public MatchInfo MatchInfo => Match.MatchInfo;

        public string Ticket => "";

        public bool AmIOwner => true;

        public IChatService ChatService => Match;

        public IObservable<IDominoesMatch> DominoesMatch => Observable.Return(Match);

        /// <summary>
        /// Neither emits nor completes, so code waiting here for seats waits forever; the seats are
        /// in the match's MatchProfiles.
        /// </summary>
        public IObservable<PlayersFlow> PlayersFlow => Observable.Never<PlayersFlow>();

        public IObservable<Action> Ready => Observable.Return<Action>(() => { });

        public DateTime DueDate => DateTime.MaxValue;

        public IObservable<Unit> MakeMyPartner(int seat) => Observable.Return(Unit.Default);
    }
}
