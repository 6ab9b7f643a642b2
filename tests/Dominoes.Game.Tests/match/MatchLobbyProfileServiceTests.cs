/*
 * Checks that the waiting room's seats and its chat both follow the lobby's player updates.
 * DominoesMatchLobby receives each PlayersFlow, MatchLobbyProfileService turns it into the current
 * seats, and AddPlayerLeftMessageDecorator watches those seats and writes a chat line for a player
 * who is gone.
 */
using System.Reactive.Linq;
using dominoes.chat;
using dominoes.gameplay.model;
using dominoes.model;
using dominoes.services;
using Dominoes.Framework.Time;

namespace Dominoes.Game.Tests.match;

public sealed class MatchLobbyProfileServiceTests
{
    private static readonly MatchInfo FourPlayers = MatchInfo.InvitedFromDescription(new MatchDescription(GameType.DRAW, NumberOfPlayers.Four));
    private static readonly GameplayProfile Me = new("you:", "", "1.PELLWICK", 0, 0, false);
    private static readonly GameplayProfile Otto = new("Otto", "otto.png", "8.PELLWICK", 1, 1, false);
    private static readonly GameplayProfile Rita = new("Rita", "rita.png", "9.PELLWICK", 2, 0, false);

    [Fact]
    public void The_waiting_rooms_seats_follow_the_lobby_from_empty_and_each_player_who_leaves_becomes_a_chat_line()
    {
        using var chat = new LocalChatService(Me);
        using var lobby = new DominoesMatchLobby("T", true, FourPlayers, chat, DateTime.MaxValue, _ => Observable.Empty<System.Reactive.Unit>());
        using var seats = new MatchLobbyProfileService(lobby);
        using var lines = new AddPlayerLeftMessageDecorator(chat, seats, "chat_player_left_game_message_on_lobby:", new VirtualClock());
        // Taken before any update and kept, to show that a property handed out early goes on
        // following the lobby.
        var before = seats.Profiles;
        Assert.Empty(before.Value!);

        lobby.UpdatePlayers(new PlayersFlow([Me, Otto, Rita], [], [], [Me, Otto, Rita], 0));
        // Otto is in the list of those leaving and missing from the fourth list, which holds the
        // seats after the update.
        lobby.UpdatePlayers(new PlayersFlow([], [Otto], [], [Me, Rita], 0));

        Assert.Equal([Me, Rita], before.Value);
        // A property read later takes the lobby's latest seats at once.
        Assert.Equal([Me, Rita], seats.Profiles.Value);
        // Exactly one message: the three arrivals add no line, and only Otto's departure does.
        var left = Assert.Single(lines.CurrentMessages);
        Assert.Equal(("chat_player_left_game_message_on_lobby:", "Otto", true), (left.MessageBody, left.MessageHeader, left.SystemMessage));
    }
}
