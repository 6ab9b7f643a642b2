/*
 * Opens a friends' room, seats players by hand and works the chat button and its popup with
 * clicks, typed text and key presses. Each call to Seats gives the whole table, so a player left
 * out of the next call has left. The interface catches up over frames, so the tests step the game
 * between an action and its check. OpenChat, Popup and Text hold the waiting and the lookup that
 * the tests share.
 */
using Autofac;
using dominoes.services;
using Dominoes.Framework.Input;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Widgets;
using Dominoes.Game.Tests.lobby.friends;
using dominoes.chat.controller;

namespace Dominoes.Game.Tests.chat;

/// <summary>The chat button of the friends' table's room, over a table the test seats by hand.</summary>
public sealed class WaitingRoomChatTests
{
    private const string ButtonPath = "chat/" + ChatButton.NodeName;

    [Fact]
    public void At_a_four_seat_table_the_chat_opens_once_a_second_player_sits_and_tells_who_left()
    {
        using var room = FriendsRoom.Open(owner: true, seats: 4);
        room.Lobby.Seats(FriendsRoom.Player("me", 0));
        room.Game.Step(3);
        var button = room.Game.Find(ButtonPath)!;
        Assert.True(button.ActiveInHierarchy);
        // Alone at the table the player sees the button but cannot press it.
        Assert.False(button.GetComponent<Button>()!.Interactable);

        room.Lobby.Seats(FriendsRoom.Player("me", 0), FriendsRoom.Player("Rita", 2));
        var popup = OpenChat(room, button);
        // The partner of a four-seat table sits beside the player in the panel's slot 1.
        Assert.Equal("Rita", Text(popup, "Panel/Players/Slot1/Name"));
        // A slot whose seat is empty shows dots in place of a name.
        Assert.Equal("...", Text(popup, "Panel/Players/Slot2/Name"));

        room.Game.Run.Click(popup.Find("Panel/Footer/TextField")!);
        room.Game.Run.Input.Type("  see you  ");
        // The field takes the typed text in this step; Enter comes after it so that the whole text
        // is sent.
        room.Game.Step();
        room.Game.Run.PressKey(Key.Enter);
        // Sending ends the first entry, so the field is clicked again. This time the text is blank
        // and must send nothing.
        room.Game.Run.Click(popup.Find("Panel/Footer/TextField")!);
        room.Game.Run.Input.Type("   ");
        room.Game.Step();
        room.Game.Run.PressKey(Key.Enter);
        // Rita is missing from the new seating, which the chat reports as her leaving.
        room.Lobby.Seats(FriendsRoom.Player("me", 0));
        room.Game.Step(3);

        // Typed text is trimmed, "  see you  " becoming "see you"; the blank entry left no balloon
        // between it and the leaving line.
        Assert.Equal(["see you", "left the table"], popup.Find("Panel/ChatArea/Scroll/Content")!.Children.Select(b => Text(b, "Content1")));
        Assert.True(room.Game.Shows("see you"));
    }

    [Fact]
    public void The_chat_draws_a_seated_players_name_that_looks_like_markup_as_typed()
    {
        using var room = FriendsRoom.Open(owner: true, seats: 4);
        // Longer than the room's seats show, so only the chat's panel draws it whole.
        room.Lobby.Seats(FriendsRoom.Player("me", 0), FriendsRoom.Player("<b>Rita</b>", 2));
        OpenChat(room, room.Game.Find(ButtonPath)!);

        Assert.True(room.Game.Shows("<b>Rita</b>"));
    }

    [Fact]
    public void Muting_the_chat_marks_the_button_at_once_and_the_next_opening_shows_the_muted_area()
    {
        using var room = FriendsRoom.Open(owner: true, seats: 4);
        room.Lobby.Seats(FriendsRoom.Player("me", 0), FriendsRoom.Player("Rita", 2));
        var button = room.Game.Find(ButtonPath)!;
        var popup = OpenChat(room, button);
        Assert.True(popup.Find("Panel/ChatArea")!.ActiveSelf);
        Assert.False(popup.Find("Panel/MutedArea")!.ActiveSelf);

        room.Game.Run.Click(popup.Find("Panel/MuteAll")!);
        room.Game.Step();
        Assert.True(button.Find("muted")!.ActiveSelf);
        // The popup keeps what it showed at its opening until it opens again.
        Assert.True(popup.Find("Panel/ChatArea")!.ActiveSelf);
        room.Game.Run.Click(popup.Find("Panel/Close")!);
        // The button has to be clickable again and the old popup gone, or the next OpenChat could
        // pick up the popup that is closing.
        room.Game.StepUntil(() => Popup(room) is null && room.Game.Run.CanClick(button), 120, "the closed popup");

        popup = OpenChat(room, button);
        Assert.False(popup.Find("Panel/ChatArea")!.ActiveSelf);
        Assert.False(popup.Find("Panel/Footer")!.ActiveSelf);
        Assert.True(popup.Find("Panel/MutedArea")!.ActiveSelf);
        // The mute switch still works in the muted popup, which leaves the player a way to turn
        // the chat back on.
        Assert.True(room.Game.Run.CanClick(popup.Find("Panel/MuteAll")!));
    }

    /// <summary>
    /// The first value says whether the chat was opened in the past, the second whether the button
    /// should pulse.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Enabling_the_chat_pulses_the_button_only_while_the_chat_was_never_opened(bool openedBefore, bool pulses)
    {
        using var room = FriendsRoom.Open(owner: true, seats: 4);
        room.Lobby.Seats(FriendsRoom.Player("me", 0));
        room.Game.Step(3);
        // Writing the key stands in for an earlier opening. It happens before the second player
        // sits, as that is the moment the chat is enabled and the pulse decided.
        if (openedBefore)
            room.Game.Container.Resolve<IPersistenceService>().SaveData(ChatController.COACHMARK_KEY, 1);
        var button = room.Game.Find(ButtonPath)!;

        room.Lobby.Seats(FriendsRoom.Player("me", 0), FriendsRoom.Player("Rita", 2));
        // Enough frames for the pulse to be under way, so that the icon's colour has moved off
        // white when it is compared.
        room.Game.Step(30);

        Assert.True(button.GetComponent<Button>()!.Interactable);
        Assert.Equal(pulses, button.Find("newMessage")!.ActiveSelf);
        // Both marks must agree: with a pulse the dot is active and the icon tinted, without one
        // the dot is hidden and the icon plain white.
        Assert.Equal(pulses, button.Find("icon")!.GetComponent<Image>()!.Color != Dominoes.Framework.Rendering.Color.White);
    }

    [Fact]
    public void A_two_seat_table_has_no_chat_button()
    {
        using var room = FriendsRoom.Open(owner: true, seats: 2);
        room.Lobby.Seats(FriendsRoom.Player("me", 0), FriendsRoom.Player("Rita", 2));
        room.Game.Step(3);
        // The node is still found in the tree; it is inactive, not absent, even with two players
        // seated.
        Assert.False(room.Game.Find(ButtonPath)!.ActiveInHierarchy);
    }

    private static Node OpenChat(FriendsRoom room, Node button)
    {
        // Seating a player enables the button some frames later, so a click made at once could be
        // lost.
        room.Game.StepUntil(() => room.Game.Run.CanClick(button) && button.GetComponent<Button>()!.Interactable, 300, "the chat button");
        room.Game.Run.Click(button);
        var popup = room.Game.StepUntil(() => Popup(room), 120, "the chat popup");
        // Further frames let the opened popup settle before a test clicks in it or reads it.
        room.Game.Step(40);
        return popup;
    }

    /// <summary>
    /// Gives null while no chat popup is open. Inactive and destroyed nodes are passed over, so a
    /// popup that has been closed is not taken for an open one.
    /// </summary>
    private static Node? Popup(FriendsRoom room) =>
        room.Game.Find("Popups")?.SelfAndDescendants().FirstOrDefault(n => n.Name == "Chat" && n.ActiveInHierarchy && !n.IsDestroyed);

    /// <summary>
    /// A wrong path or a node without a label fails the test here with a null reference.
    /// </summary>
    private static string Text(Node node, string path) => node.Find(path)!.GetComponent<Label>()!.Text;
}
