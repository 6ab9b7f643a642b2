/*
 * Measures the friends' room on screen through the world boxes of its nodes and texts. Each test
 * opens a FriendsRoom, as joiner or owner, lets some frames or time pass so there is a layout to
 * measure, and compares rectangles with Overlap or Intersect. Covered are the joiner's texts and
 * seat pictures, the owner's coachmark, and the share popup.
 */
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Rendering;

namespace Dominoes.Game.Tests.lobby.friends;

public sealed class FriendsRoomLayoutTests
{
    private static RectF Area(Node node) => node.Transform.WorldBox().Bounds;

    /// <summary>
    /// Overlaps of half a unit or less in either direction are tolerated, so neighbours that just
    /// touch do not fail.
    /// </summary>
    private static bool Overlap(RectF a, RectF b) => a.Intersect(b) is { Width: > 0.5f, Height: > 0.5f };

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public void In_a_joiner_s_room_no_text_covers_another_and_no_seat_s_picture_covers_a_text(int seats)
    {
        using var room = FriendsRoom.Open(owner: false, seats);
        // "me" sits at 2 because TableByHand ends a joiner's flow with 2, and an owner's with 0.
        room.Lobby.Seats(FriendsRoom.Player("Owner", 0), FriendsRoom.Player("me", 2));
        room.Game.Step(10);

        var texts = room.Game.Screen.Texts.Select(t => (t.Text, t.Box.Bounds)).ToList();
        // All four seat nodes are looked up whatever the table's size, and inactive ones are
        // dropped, since their frames are not drawn.
        var pictures = Enumerable.Range(0, 4).Select(room.Seat).Where(s => s.ActiveInHierarchy).Select(s => Area(s.Find("frame")!)).ToList();
        // Makes sure a text with a colon is on screen, so that the comparisons below include it.
        Assert.Contains(texts, t => t.Text!.Contains(':', StringComparison.Ordinal));
        for (var i = 0; i < texts.Count; i++)
        {
            // Starting at i + 1 compares each pair once and never a text with itself: three texts
            // give 0-1, 0-2 and 1-2.
            for (var j = i + 1; j < texts.Count; j++)
                Assert.False(Overlap(texts[i].Bounds, texts[j].Bounds), $"\"{texts[i].Text}\" and \"{texts[j].Text}\" are drawn over each other.");
            Assert.DoesNotContain(pictures, p => Overlap(p, texts[i].Bounds));
        }
    }

    [Fact]
    public void The_first_owner_s_coachmark_leaves_the_own_seat_and_the_share_button_in_sight()
    {
        using var room = FriendsRoom.Open(owner: true);
        room.Lobby.Seats(FriendsRoom.Player("me", 0));
        room.Game.Step(10);
        var root = room.Game.CurrentScene!.Root;
        var tip = root.Find("coachmark/tip")!;
        var ok = root.Find("coachmarkButton/ok")!;
        // Without this, a hidden tip or button could pass the overlap checks while showing
        // nothing.
        Assert.True(tip.ActiveInHierarchy && ok.ActiveInHierarchy);

        var own = room.Seat(0);
        foreach (var covered in new[] { own.Find("frame")!, own.Find("name")!, root.Find("bottom/share")! })
        {
            Assert.False(Overlap(Area(tip), Area(covered)), $"The coachmark's tip covers {covered.Name}.");
            Assert.False(Overlap(Area(ok), Area(covered)), $"The coachmark's button covers {covered.Name}.");
        }
    }

    [Fact]
    public void On_the_desktop_the_share_popup_offers_only_the_copy_of_the_link_inside_its_panel()
    {
        using var room = FriendsRoom.Open(owner: true);
        room.Game.Click("bottom/share");
        var popups = room.Game.Find("Popups")!;
        // Inactive nodes are skipped and the last match in tree order wins, so null means that no
        // such button is showing.
        Node? Button(string name) => popups.SelfAndDescendants().LastOrDefault(n => n.ActiveInHierarchy && n.Name == name);
        var native = room.Game.StepUntil(() => Button("Native"), 240, "the share popup");
        room.Game.Advance(TimeSpan.FromSeconds(1));

        var panel = Area(native.Parent!.Parent!);
        // The intersection equals the button's box only when the button lies wholly inside the
        // panel. A button from 90 to 110 in a panel ending at 100 would be cut to 90 to 100 and
        // fail.
        Assert.Equal(Area(native), Area(native).Intersect(panel));
        Assert.True(room.Game.Shows("Copy link"));
        // The messaging applications are phones' own: their buttons could only fail here, so they are not shown.
        Assert.Null(Button("Messenger"));
        Assert.Null(Button("Whatsapp"));
        Assert.False(room.Game.Shows("WhatsApp"));
    }
}
