/*
 * Opens the friends' waiting room in a headless game and hands its table to the test. Open starts
 * the game with a link service the test answers, waits for the lobby, then loads the room's scene
 * with a TableByHand bound as its match lobby. From there a test pushes seats, swaps, readiness or
 * a match through Lobby, answers the share request through Link, and reads the result from the
 * seat nodes. Disposing the room ends the game before the subjects that feed it.
 */
using System.Collections.Immutable;
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Autofac;
using dominoes.chat;
using dominoes.gameServer;
using dominoes.gameplay.model;
using dominoes.model;
using dominoes.playWithFriends;
using dominoes.scenes;
using dominoes.services;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Storage;
using Dominoes.Game.Tests.support;

namespace Dominoes.Game.Tests.lobby.friends;

/// <summary>The real game headless in the friends' table's room, over a table the test drives by hand.</summary>
internal sealed class FriendsRoom : IDisposable
{
    private FriendsRoom(HeadlessGame game, TableByHand lobby, Subject<string> link)
    {
        Game = game;
        Lobby = lobby;
        Link = link;
    }

    public HeadlessGame Game { get; }

    public TableByHand Lobby { get; }

    /// <summary>The account service's answer to the share-link request; nothing until the test gives it.</summary>
    public Subject<string> Link { get; }

    public static FriendsRoom Open(bool owner, int seats = 2, MemoryPreferenceStore? preferences = null, TimeSpan? timeLeft = null)
    {
        var link = new Subject<string>();
        var game = HeadlessGame.Start(preferences, b => b.RegisterInstance(new LinkByHand(link)).As<ILinkMatchResolutionService>());
        game.WaitForScene("Lobby");
        var host = game.Run.Host;
        // The due time is counted from the host's clock, not the machine's, so it agrees with the
        // time the game sees. Without timeLeft, a clock at 12:00 gives a table due at 12:05.
        var lobby = new TableByHand(owner, seats, host.Clock.Now.LocalDateTime + (timeLeft ?? TimeSpan.FromMinutes(5)));
        var factory = new NoFactory();
        game.CurrentScene!.Scope.Resolve<IDominoesSceneLoader>().LoadGenericScene((int)SceneId.NewPlayWithFriends, b =>
        {
            DominoesSceneLoaderExtensions.BindGameplayDependencies(b, false, factory);
            // ExternallyOwned stops the scene's scope from disposing the table when it ends;
            // FriendsRoom.Dispose does that itself, after the game.
            b.RegisterInstance(lobby).As<IDominoesMatchLobby>().ExternallyOwned();
            DominoesSceneLoaderExtensions.BindWaitingRoomChat(b, lobby);
        }, true);
        game.WaitForScene("NewPlayWithFriends");
        game.Step(3);
        return new FriendsRoom(game, lobby, link);
    }

    /// <summary>
    /// The room's root is reached as the parent of "controllers", and the seat by its number in the
    /// node name, which is a place in the layout and not necessarily a player's index.
    /// </summary>
    public Node Seat(int element) => Game.Find("controllers")!.Parent!.Find($"table/seat{element}")!;

    public string SeatText(int element) => Seat(element).Find("name")!.GetComponent<Dominoes.Framework.Widgets.Label>()!.Text;

    public void Dispose()
    {
        // The game goes first so that nothing in it can still subscribe to a disposed subject,
        // which would throw.
        Game.Dispose();
        Link.Dispose();
        Lobby.Dispose();
    }

    /// <summary>
    /// A negative team means it follows the seat's parity: seats 0 and 2 get team 0, seats 1 and 3
    /// team 1. The id is built from the name, so two profiles with one name count as the same
    /// player.
    /// </summary>
    public static IGameplayProfile Player(string name, int seat, int team = -1) =>
        new GameplayProfile(name, "", name + ".PELLWICK", seat, team >= 0 ? team : seat % 2, false);

    internal sealed class LinkByHand(IObservable<string> link) : ILinkMatchResolutionService
    {
        public IObservable<ISolvedLinkMatch> SolveMatchId(string matchId) => Observable.Never<ISolvedLinkMatch>();

        /// <summary>
        /// Completes after one answer. The subject behind it keeps nothing, so a link pushed before
        /// the room has subscribed is lost.
        /// </summary>
        public IObservable<string> GenerateTicketLink(string matchId) => link.Take(1);

        public IObservable<LinkMatchResolutionException> ResolutionErrors => Observable.Never<LinkMatchResolutionException>();
    }

    internal sealed class NoFactory : IDominoesMatchFactory
    {
        public MatchContext MatchContext => MatchContext.WITH_FRIENDS;

        public bool CanBuild => false;

        public bool WillBeOwner => true;

        public MatchInfo ConstructMatchInfo(MatchDescription description) => MatchInfo.InvitedFromDescription(description);

        /// <summary>
        /// Throws so that a test which reaches match building fails at once instead of waiting for
        /// a match.
        /// </summary>
        public MatchConstructionSite Build(MatchDescription matchDescription) => throw new NotSupportedException("The room's tests build no match.");

        public void CancelLastBuild(MatchCancelReason matchCancelReason)
        {
        }
    }

    /// <summary>A friends' table whose flows, readiness and match the test gives.</summary>
    internal sealed class TableByHand(bool owner, int seats, DateTime due) : IDominoesMatchLobby, IDisposable
    {
        /// <summary>
        /// Replays the latest flow to a late subscriber, so a test may seat players before the room
        /// listens. ReadyNow and Match work the same way.
        /// </summary>
        public ReplaySubject<PlayersFlow> Flows { get; } = new(1);

        public ReplaySubject<Action> ReadyNow { get; } = new(1);

        public ReplaySubject<IDominoesMatch> Match { get; } = new(1);

        public List<int> PartnerRequests { get; } = [];

        public int Starts { get; set; }

        /// <summary>
        /// Four seats give a four-player match; any other count gives a two-player one.
        /// </summary>
        public MatchInfo MatchInfo { get; } = MatchInfo.InvitedFromDescription(new MatchDescription(GameType.DRAW, seats == 4 ? NumberOfPlayers.Four : NumberOfPlayers.Two));

        public string Ticket => "t1";

        public bool AmIOwner => owner;

        public IChatService ChatService { get; } = new LocalChatService(Player("me", 0));

        /// <summary>
        /// Only records the request and reports success; the seats stay as they are until the test
        /// calls Swap.
        /// </summary>
        public IObservable<Unit> MakeMyPartner(int seat)
        {
            PartnerRequests.Add(seat);
            return Observable.Return(Unit.Default);
        }

        public IObservable<IDominoesMatch> DominoesMatch => Match.AsObservable();

        public IObservable<PlayersFlow> PlayersFlow => Flows.AsObservable();

        public IObservable<Action> Ready => ReadyNow.AsObservable();

        public DateTime DueDate => due;

        /// <summary>A flow from the seats before and after, as the game server's seats messages make it.</summary>
        public void Seats(params IGameplayProfile[] profiles) =>
            Flows.OnNext(new PlayersFlow(
                [.. profiles.Where(p => !_seated.Any(s => s.PellwickId == p.PellwickId))],
                [.. _seated.Where(s => !profiles.Any(p => p.PellwickId == s.PellwickId))],
                ImmutableList<MovedPlayer>.Empty,
                (_seated = [.. profiles]).ToImmutableList(),
                owner ? 0 : 2));

        /// <summary>The owner's partner exchange as the server's seats make it: the two players swap seats.</summary>
        public void Swap(int from, int to)
        {
            // Single throws unless exactly one player sits at the index, so both seats must be
            // taken before a swap.
            var a = _seated.Single(p => p.PlayerIndex == from);
            var b = _seated.Single(p => p.PlayerIndex == to);
            // Players are rebuilt from their names with the new seat and its parity's team. In
            // Swap(1, 2) the player from seat 1 moves to seat 2 and team 0, the other to seat 1
            // and team 1.
            var movedA = Player(a.ScreenUserName, to, to % 2 == 0 ? 0 : 1);
            var movedB = Player(b.ScreenUserName, from, from % 2 == 0 ? 0 : 1);
            _seated = [.. _seated.Select(p => p == a ? movedA : p == b ? movedB : p)];
            Flows.OnNext(new PlayersFlow([], [], [new MovedPlayer(from, true, movedA), new MovedPlayer(to, true, movedB)], _seated.ToImmutableList(), owner ? 0 : 2));
        }

        /// <summary>
        /// The last seating, against which Seats finds who joined and who left, comparing by
        /// PellwickId. Arguments are evaluated left to right, so both comparisons read the old list
        /// before the fourth argument replaces it. Going from Owner alone to Owner and me yields me
        /// as joined and nobody as left.
        /// </summary>
        private IReadOnlyList<IGameplayProfile> _seated = [];

        public void Dispose()
        {
            Flows.Dispose();
            ReadyNow.Dispose();
            Match.Dispose();
            (ChatService as IDisposable)?.Dispose();
        }
    }
}
