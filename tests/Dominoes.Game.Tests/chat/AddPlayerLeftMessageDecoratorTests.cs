/*
 * Checks that a player's departure becomes a system line in the chat. The decorator wraps a local
 * chat service and listens to the seats' stream of departures, which the test feeds by hand; lines
 * come out both on the message stream and in the list of current messages.
 */
using System.Collections.Immutable;
using System.Reactive.Subjects;
using dominoes;
using dominoes.chat;
using dominoes.services;
using Dominoes.Framework.Time;

namespace Dominoes.Game.Tests.chat;

public sealed class AddPlayerLeftMessageDecoratorTests
{
    private static readonly GameplayProfile Me = new("you:", "", "1.PELLWICK", 0, 0, false);
    private static readonly GameplayProfile Otto = new("Otto", "otto.png", "8.PELLWICK", 1, 1, false);

    // The seats of a table, and who left it: nothing in the game keeps them yet but the match's own sources.
    private sealed class Seats : IMatchProfileService
    {
        /// <summary>
        /// The test pushes a profile in here to make that player leave.
        /// </summary>
        public Subject<IGameplayProfile> Left { get; } = new();

        public IObservable<IGameplayProfile> OnPlayerDisconnected => Left;

        public IReadOnlyReactiveProperty<IImmutableList<IGameplayProfile>?> Profiles { get; } =
            new ReactiveProperty<IImmutableList<IGameplayProfile>?>(ImmutableList.Create<IGameplayProfile>(Me, Otto));
    }

    [Fact]
    public void A_player_who_leaves_adds_a_system_line_after_the_lines_so_far_unless_the_chat_is_muted()
    {
        var seats = new Seats();
        using var local = new LocalChatService(Me);
        // Sent before the decorator exists, so it shows up in the current messages but not among
        // the lines heard later.
        local.Send("hi").Subscribe();
        using var chat = new AddPlayerLeftMessageDecorator(local, seats, MonoChatServiceInstaller.PlayerLeftKey, new VirtualClock());
        var heard = new List<IChatMessage>();
        chat.NewMessageStream.Subscribe(heard.Add);

        seats.Left.OnNext(Otto);
        chat.SetBlockGlobal(true);
        // This second departure falls while the chat is muted and must leave no line, not even
        // after the mute is lifted.
        seats.Left.OnNext(Otto);
        chat.SetBlockGlobal(false);
        chat.Send("bye").Subscribe();

        var left = heard[0];
        Assert.Equal(("chat_player_left_game_message:", "Otto", true, true, 2), (left.MessageBody, left.MessageHeader, left.MustLocalize, left.SystemMessage, left.BaloonSkin));
        Assert.Equal(["hi", "chat_player_left_game_message:", "bye"], chat.CurrentMessages.Select(l => l.MessageBody));
        // One departure and "bye"; a line for the muted departure would make it three.
        Assert.Equal(2, heard.Count);
    }
}
