/*
 * Tests how gameplay commands reach a visitor and what the visitor makes of them. HandleCmds walks
 * a batch, a command's Visit calls the HandleCmd overload for its own interface, and
 * TableModelExtractor turns those calls into a table that carries over from one batch to the next.
 * The private command classes replace parsed server commands but build their tables through a real
 * TableBuilder. Other tests cover reading team totals and the meta commands, which have their own
 * visitor interface.
 */
using System.Collections.Immutable;
using System.Text.Json.Nodes;
using dominoes.model;
using dominoes.services;
using static Dominoes.Game.Tests.model.Tiles;

namespace Dominoes.Game.Tests.model;

public sealed class GameplayCmdFamilyTests
{
    [Fact]
    public void The_extractor_follows_the_table_through_a_round_and_clears_it_at_the_end()
    {
        var extractor = new TableModelExtractor();
        extractor.HandleCmds([new Play("3|5", "3|5"), new Play("3|5 5|5", "5|5"), new Play("1|3 3|5 5|5", "1|3")]);
        Assert.Equal("c=5|5 L=[3|5 1|3] R=[] T=[] B=[]", Show(extractor.TableModel));

        // Both commands go in one batch: the end of the round empties the table first, so 2|6
        // becomes the centre of a new one.
        extractor.HandleCmds([new EndRound(), new Play("2|6", "2|6")]);
        Assert.Equal("c=2|6 L=[] R=[] T=[] B=[]", Show(extractor.TableModel));
    }

    [Fact]
    public void The_extractor_takes_a_resumed_table_with_its_spinner()
    {
        var extractor = new TableModelExtractor();
        var builder = new TableBuilder(T("4|4"), Line("1|4 4|4 4|6"), Line("4|0"), []);
        extractor.HandleCmds([new LoadedDeal(builder)]);
        Assert.Equal("c=4|4 L=[1|4] R=[4|6] T=[0|4] B=[]", Show(extractor.TableModel));

        // The spinner of the resumed table holds against the next double.
        extractor.HandleCmds([new Play("1|4 4|4 4|6 6|6", "6|6")]);
        // 6|6 is a double too, but the current centre 4|4 is handed to CreateTableModel and kept.
        // The top chain comes out empty because a play replaces the whole table, and this Play
        // supplies no upper tiles.
        Assert.Equal("c=4|4 L=[1|4] R=[4|6 6|6] T=[] B=[]", Show(extractor.TableModel));
    }

    [Fact]
    public void A_visitor_that_overrides_nothing_ignores_every_command()
    {
        var visitor = new Ignoring();
        visitor.HandleCmds([new Play("3|5", "3|5"), new EndRound(), new MustBuyCmd(), new NoGameplayCommand()]);
        // The cast picks the general IGameplayCmd overload, which throws with the command's name.
        // Visit goes to the IEndRoundCmd overload instead, where the adapter does nothing, so the
        // batch above passes quietly.
        var error = Assert.Throws<InvalidOperationException>(() => visitor.HandleCmd((IGameplayCmd)new EndRound()));
        Assert.Equal("Command not handled: END ROUND", error.Message);
    }

    [Fact]
    public void A_failing_handler_ends_the_walk()
    {
        var visitor = new FailingOnPlay();
        // The exception leaves HandleCmds at the second command, so the last MustBuyCmd is not
        // visited and the count stays at 1.
        Assert.Throws<InvalidOperationException>(() => visitor.HandleCmds([new MustBuyCmd(), new Play("3|5", "3|5"), new MustBuyCmd()]));
        Assert.Equal(1, visitor.MustBuys);
    }

    [Fact]
    public void Fixed_commands_have_their_names_and_visits()
    {
        var visitor = new FailingOnPlay();
        new MustBuyCmd().Visit(visitor);
        new NoGameplayCommand().Visit(visitor);
        Assert.Equal(1, visitor.MustBuys);
        Assert.Equal("MUST BUY", new MustBuyCmd().Name);
        Assert.Equal("NO_GAMEPLAY", new NoGameplayCommand().Name);
    }

    /// <summary>
    /// localSeat counts from 1, and odd seats belong to the first team in teamsScore. Seat 3
    /// therefore keeps [40, 75], while seat 2 or 4 swaps it to [75, 40].
    /// </summary>
    [Theory]
    [InlineData(NumberOfPlayers.Four, 1, 40, 75)]
    [InlineData(NumberOfPlayers.Four, 3, 40, 75)]
    [InlineData(NumberOfPlayers.Four, 2, 75, 40)]
    [InlineData(NumberOfPlayers.Four, 4, 75, 40)]
    [InlineData(NumberOfPlayers.Two, 2, 75, 40)]
    public void Team_totals_come_local_team_first(NumberOfPlayers players, int localSeat, int first, int second)
    {
        var strategy = SessionTranslationStrategy.Create(players, localSeat);
        var fromCommand = new TeamScoreGetter(JsonNode.Parse("""{"cmd": "PLAY", "cmdData": {"teamsScore": [40, 75]}}"""), strategy);
        var fromArray = new TeamScoreGetter([40, 75], strategy);
        Assert.Equal([first, second], fromCommand.GetTeamsScores().ToArray());
        Assert.Equal([first, second], fromArray.GetTeamsScores().ToArray());
    }

    /// <summary>
    /// The constructor itself must throw, before a getter is called. Totals have to be two JSON
    /// numbers inside cmdData, so even "2" as text is refused.
    /// </summary>
    [Theory]
    [InlineData("""{"cmdData": {}}""")]
    [InlineData("""{"cmdData": {"teamsScore": null}}""")]
    [InlineData("""{"cmdData": {"teamsScore": [1]}}""")]
    [InlineData("""{"cmdData": {"teamsScore": [1, "2"]}}""")]
    [InlineData("""{"teamsScore": [1, 2]}""")]
    public void Unreadable_team_totals_fail(string json) =>
        Assert.Throws<FormatException>(() => new TeamScoreGetter(JsonNode.Parse(json), LocalSessionTranslationStrategy.Create(NumberOfPlayers.Two)));

    [Fact]
    public void Meta_commands_visit_their_own_handler()
    {
        var vote = new RematchVote();
        Assert.Equal((false, 0), (vote.Vote, vote.PlayerViewIndex));
        var filled = vote with { Vote = true, PlayerViewIndex = 2 };
        var visitor = new MetaRecorder();
        new QuitPlayerCommand(3).Visit(visitor);
        new VoteCommand(filled).Visit(visitor);
        Assert.Equal(["quit 3", "vote True 2"], visitor.Seen);
        Assert.False(vote.Vote);
    }

    /// <summary>
    /// Inside this test class the name Play means this command, not the model's Play of a chain and
    /// target tile. The line is the whole table from left to right after the move, played tile
    /// included.
    /// </summary>
    private sealed class Play(string line, string played) : IPlayCmd
    {
        private readonly TableBuilder _builder = new(TileModel.Undefined, Line(line), [], []);

        public string Name => "PLAY";

        public int NextPlayerIndex => 0;

        public int PlayerIndex => 0;

        public TileModel PlayedTile { get; } = T(played);

        /// <summary>
        /// The builder is given no centre of its own, so the caller's current centre and the played
        /// tile decide which tile of the line becomes the centre.
        /// </summary>
        public ITableModel CreateTableModel(TileModel currentCenter) => _builder.CreateTableModel(currentCenter, PlayedTile);

        public void Visit(IGameplayCmdVisitor visitor) => visitor.HandleCmd((IPlayCmd)this);
    }

    private sealed class EndRound : IEndRoundCmd
    {
        public string Name => "END ROUND";

        public ImmutableArray<int> TeamsRoundScores => [0, 0];

        public ImmutableArray<PlayerEndRoundInfo> PlayersInfo => [];

        public ImmutableArray<int> GetTeamsScores() => [0, 0];

        public void Visit(IGameplayCmdVisitor visitor) => visitor.HandleCmd((IEndRoundCmd)this);
    }

    private sealed class LoadedDeal(TableBuilder builder) : ILoadedDealGameCmd
    {
        public string Name => "LOADED DEAL GAME";

        public int NextPlayerIndex => 0;

        public TableBuilder TableBuilder => builder;

        public int CornerPoints => 0;

        public ImmutableArray<int> GetTeamsScores() => [0, 0];

        public void Visit(IGameplayCmdVisitor visitor) => visitor.HandleCmd((ILoadedDealGameCmd)this);
    }

    private sealed class Ignoring : GameplayCmdVisitorAdapter;

    private sealed class FailingOnPlay : GameplayCmdVisitorAdapter
    {
        public int MustBuys { get; private set; }

        public override void HandleCmd(IMustBuyCmd cmd) => MustBuys++;

        public override void HandleCmd(IPlayCmd cmd) => throw new InvalidOperationException("no plays here");
    }

    private sealed class MetaRecorder : IMetaGameCommandVisitor
    {
        public List<string> Seen { get; } = [];

        public void Visit(QuitPlayerCommand command) => Seen.Add($"quit {command.PlayerIndex}");

        public void Visit(VoteCommand command) => Seen.Add($"vote {command.Vote.Vote} {command.Vote.PlayerViewIndex}");

        public void Visit(AwayPlayerCommand command) => Seen.Add($"away {command.PlayerIndex} {command.Away}");
    }
}
