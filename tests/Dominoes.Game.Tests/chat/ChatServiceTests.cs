/*
 * Runs a ChatService over a real connection to a TestServer that is started and disposed around
 * each test. StartAsync brings a game to the lobby, builds the service by hand over three fixed
 * profiles and records what its NewMessageStream emits. The tests then speak for the server
 * through the connection and compare the recorded lines with what was sent. Delivery is
 * asynchronous, so a test waits for a condition before it asserts, and a line that must add
 * nothing is followed by one that must arrive.
 */
using System.Collections.Immutable;
using System.Text.Json.Nodes;
using Autofac;
using dominoes;
using dominoes.chat;
using dominoes.gameServer;
using dominoes.serverClient;
using dominoes.services;
using Dominoes.Framework.Hosting;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Storage;
using Dominoes.Framework.Time;
using Dominoes.Game.Tests.match.connection;
using Dominoes.TestSupport.server;

namespace Dominoes.Game.Tests.chat;

public sealed class ChatServiceTests : IAsyncLifetime
{
    /// <summary>
    /// Ids the profiles in StartAsync give to seats 2 and 1; an incoming line names its sender by
    /// such an id.
    /// </summary>
    private const string Partner = "7.PELLWICK";
    private const string Opponent = "8.PELLWICK";

    private TestServer _server = null!;

    public async Task InitializeAsync() => _server = await TestServer.StartAsync();

    public async Task DisposeAsync() => await _server.DisposeAsync();

    /// <summary>
    /// Owns the service and the game. Lines is the list the stream subscription fills, so it keeps
    /// growing after the record is built.
    /// </summary>
    private sealed record Chat(GameServerGame Game, ChatService Service, List<IChatMessage> Lines, string Me) : IDisposable
    {
        /// <summary>
        /// Looked up on each access, so it follows whichever connection is the last one at that
        /// moment.
        /// </summary>
        public GameServerConnection Connection => Game.GameServer.Last;

        /// <summary>
        /// The count is the total since the start, not the number this command adds: three calls in
        /// a row pass 1, 2 and 3.
        /// </summary>
        public async Task HearAsync(string cmd, JsonObject data, int lines)
        {
            await Connection.Send(cmd, data);
            await Game.Until(() => Lines.Count >= lines, $"{lines} chat lines");
        }

        public void Dispose()
        {
            // The service listens to the game's client, so it goes before the game does.
            Service.Dispose();
            Game.Dispose();
        }
    }

    // A four-player table: the partner sits across (seat 2, team 0), an opponent at seat 1.
    private async Task<Chat> StartAsync(MemoryPreferenceStore? preferences = null)
    {
        var game = await GameServerGame.Start(_server, preferences);
        await game.ReachLobby();
        var me = game.Login.GetPellwickId();
        var profiles = new ReactiveProperty<IImmutableList<IGameplayProfile>?>(ImmutableList.Create<IGameplayProfile>(
            new GameplayProfile("you:", "me.png", me, 0, 0, false),
            new GameplayProfile("Otto", "otto.png", Opponent, 1, 1, false),
            new GameplayProfile("Pia", "pia.png", Partner, 2, 0, false)));
        var c = game.Game.Container;
        // Host, clock and log come from the game's own container, which is why tests can find the
        // service's entries in the game's log.
        var service = new ChatService(new EventListenerHandler(game.Service.Client, c.Resolve<ILog>()), profiles,
            new MessagingHandler(game.Service, game.Pellwick, new Room("domino_lobby", false)), null, c.Resolve<GameHost>(), c.Resolve<IClock>(), c.Resolve<ILog>());
        var lines = new List<IChatMessage>();
        // Subscribed before the caller can send anything, so no line is missed.
        service.NewMessageStream.Subscribe(lines.Add);
        return new Chat(game, service, lines, me);
    }

    /// <summary>
    /// The message is a number for a preset sent as "chat" and a string for typed text sent as
    /// "playersMessage".
    /// </summary>
    private static JsonObject Line(string playerId, JsonNode message) => new() { ["playerId"] = playerId, ["message"] = message };

    [Fact]
    public async Task A_sent_preset_shows_only_when_the_server_sends_it_back_and_each_sender_gets_its_balloon()
    {
        using var chat = await StartAsync();

        chat.Service.Send(5).Subscribe();
        await chat.Game.Until(() => chat.Connection.Requests("game.chat").Count == 1, "the preset at the server");
        // The preset has reached the server by now, so an empty list shows that sending alone adds
        // no line.
        Assert.Empty(chat.Lines);
        // The command's value is itself JSON held in a string, so it needs a second parse.
        var sent = JsonNode.Parse((string)chat.Connection.Requests("game.chat")[0]["params"]!["cmdData"]!["value"]!)!;
        Assert.Equal((chat.Me, 5), ((string?)sent["playerId"], (int)sent["message"]!));

        await chat.HearAsync("chat", Line(chat.Me, 5), 1);
        await chat.HearAsync("playersMessage", Line(Partner, "nice one"), 2);
        await chat.HearAsync("chat", Line(Opponent, 0), 3);

        // Preset 5 becomes a term to localize, typed text is kept as it is, and preset 0 gives the
        // body "null" yet still counts as a term. The skin follows the sender: 0 for the player, 1
        // for the partner, 2 for the opponent; the player's own line alone is aligned right.
        Assert.Equal(
            [("hello_message:", true, 0, true), ("nice one", false, 1, false), ("null", true, 2, false)],
            chat.Lines.Select(l => (l.MessageBody, l.MustLocalize, l.BaloonSkin, l.AlignRight)));
        Assert.Equal(["you:", "Pia", "Otto"], chat.Lines.Select(l => l.MessageHeader));
        Assert.Equal(chat.Lines, chat.Service.CurrentMessages);
    }

    [Fact]
    public async Task Muted_senders_strangers_and_broken_lines_add_nothing_and_later_lines_still_arrive()
    {
        using var chat = await StartAsync();
        chat.Service.SetPlayerBlock(Opponent, true);

        // Four lines that must add nothing: a muted sender, an id with no profile, the preset
        // number 25 and a line without a message.
        await chat.Connection.Send("chat", Line(Opponent, 4));
        await chat.Connection.Send("chat", Line("99.PELLWICK", 4));
        await chat.Connection.Send("chat", Line(Partner, 25));
        await chat.Connection.Send("chat", new JsonObject { ["playerId"] = Partner });
        // Sent last as a marker: had one of the four before it got through, the single line
        // checked below would be a different one or have company.
        await chat.HearAsync("playersMessage", Line(Partner, "still here"), 1);

        Assert.Equal("still here", Assert.Single(chat.Lines).MessageBody);
        Assert.Contains("Blocked Message from " + Opponent, chat.Game.Game.Log.All.Select(e => e.Message));
        // Two of the four lines are logged as dropped; the muted one has its own entry, checked
        // above.
        Assert.Equal(2, chat.Game.Game.Log.All.Count(e => e.Message.StartsWith("[ChatService] - A chat response was dropped", StringComparison.Ordinal)));

        var arrived = 0;
        // A blocked line leaves no trace in Lines, so this second listener on the same client
        // tells when it has arrived. Its separate log keeps its entries out of the game's.
        new EventListenerHandler(chat.Game.Service.Client, new MemoryLog()).AddEventListener(ServerEvents.ExtensionResponse, _ => arrived++);
        chat.Service.SetBlockGlobal(true);
        await chat.Connection.Send("playersMessage", Line(Partner, "unheard"));
        await chat.Game.Until(() => arrived == 1, "the muted line");
        // One more frame while the block still holds, so the line is not first handled after the
        // block is lifted.
        chat.Game.Game.Step();
        chat.Service.SetBlockGlobal(false);
        await chat.HearAsync("playersMessage", Line(Partner, "heard"), 2);
        Assert.Equal(["still here", "heard"], chat.Lines.Select(l => l.MessageBody));
    }

    [Fact]
    public async Task A_muted_player_stays_muted_after_the_game_restarts()
    {
        // Shared by both games below, it is what survives the restart.
        var preferences = new MemoryPreferenceStore();
        using (var first = await StartAsync(preferences))
        {
            using var kept = new ChatServicePersistenceDecorator(first.Service, preferences, first.Game.Game.Container.Resolve<GameHost>());
            kept.SetPlayerBlock(Partner, true);
            // A step follows each change so that the decorator can write it before the store is
            // read or the game ends.
            first.Game.Game.Step();
            kept.SetPlayerBlock(Partner, false);
            first.Game.Game.Step();
            Assert.Equal("", preferences.GetString(ChatServicePersistenceDecorator.BlockedPlayersKey, "absent"));
            kept.SetPlayerBlock(Opponent, true);
            first.Game.Game.Step();
        }
        // Each stored id has a comma in front, so muting the opponent alone leaves ",8.PELLWICK".
        // The partner, muted and then unmuted, is gone from the list.
        Assert.Equal("," + Opponent, preferences.GetString(ChatServicePersistenceDecorator.BlockedPlayersKey));

        using var second = await StartAsync(preferences);
        using var restored = new ChatServicePersistenceDecorator(second.Service, preferences, second.Game.Game.Container.Resolve<GameHost>());
        // The stored mutes are not applied on construction; they show after the first step.
        Assert.False(restored.IsPlayerBlocked(Opponent).Value);
        second.Game.Game.Step();

        Assert.True(restored.IsPlayerBlocked(Opponent).Value);
        Assert.False(restored.IsPlayerBlocked(Partner).Value);
        // The muted opponent speaks first, so a failed mute would put Otto's line ahead of Pia's.
        await second.Connection.Send("chat", Line(Opponent, 3));
        await second.HearAsync("chat", Line(Partner, 3), 1);
        Assert.Equal("Pia", second.Lines.Single().MessageHeader);
    }
}
