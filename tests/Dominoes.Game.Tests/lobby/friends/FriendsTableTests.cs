/*
 * Plays the friends' table screen without a window and checks what it draws, what it asks of the
 * lobby and when. Nearly every test opens its own FriendsRoom, pushes a full seat list through
 * room.Lobby.Seats, and moves frames or time forward before it reads the screen, because the
 * screen answers a new list only as frames run. A later list replaces the earlier one, so joins,
 * leaves and toasts come from the difference between two lists. The countdown test needs no room
 * and runs PwfTexts.Countdown on a scheduler of its own. The helpers at the end look up toasts,
 * dialog texts and popup buttons in the current state of the room.
 */
using dominoes.gameServer;
using dominoes.playWithFriends;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Rendering;
using Dominoes.Framework.Storage;
using Dominoes.Game.Tests.support;
using System.Reactive.Concurrency;

namespace Dominoes.Game.Tests.lobby.friends;

public sealed class FriendsTableTests
{
    /// <summary>
    /// Compared with the whole drawn text, so a change of wording on the screen has to be made here
    /// too.
    /// </summary>
    private const string Reminder = "Invite your friends to fill the table!";

    /// <summary>
    /// Ten characters stay whole and the eleventh brings the cut: "Abcdefghijk" keeps "Abcdefghij"
    /// and gains three dots. Tags count as plain characters, so "&lt;b&gt;Mallory" is already ten
    /// and the closing tag falls away. The name "guest:" is a special case and is drawn as "Guest".
    /// </summary>
    [Theory]
    [InlineData("Abcdefghij", "Abcdefghij")]
    [InlineData("Abcdefghijk", "Abcdefghij...")]
    // A name that looks like markup is drawn as typed, cut first.
    [InlineData("<b>Mallory</b>", "<b>Mallory...")]
    [InlineData("<color=#00000000>x", "<color=#00...")]
    [InlineData("guest:", "Guest")]
    public void A_seated_players_name_is_cut_after_ten_characters_and_drawn_as_typed(string name, string drawn)
    {
        using var room = FriendsRoom.Open(owner: true);
        // At a two-seat table the second player sits at seat 2, opposite the owner, not at seat 1.
        room.Lobby.Seats(FriendsRoom.Player("me", 0), FriendsRoom.Player(name, 2));
        room.Game.Step(3);

        Assert.True(room.Game.Shows(drawn), $"\"{drawn}\" is not drawn; the seat reads \"{room.SeatText(2)}\".");
    }

    [Theory]
    [InlineData(1.0 / 60.0)]
    // A frame longer than the whole swell: a window that rested or stalled just as the friend sat down.
    [InlineData(0.5)]
    public void A_full_two_seat_table_starts_once_its_swell_has_played_however_long_its_first_frame(double firstFrame)
    {
        using var room = FriendsRoom.Open(owner: true);
        var starts = 0;
        room.Lobby.Seats(FriendsRoom.Player("me", 0), FriendsRoom.Player("Bia", 2));
        room.Game.Step();
        // The room is handed the action that starts the match, and here that action just counts
        // its own calls.
        room.Lobby.ReadyNow.OnNext(() => starts++);

        // The clock moves first and one single frame follows, so that frame sees the whole
        // firstFrame as its length. Advancing through the game's helper instead could split the
        // half second into ordinary frames and miss the case.
        room.Game.Run.Clock.Advance(TimeSpan.FromSeconds(firstFrame));
        room.Game.Run.Host.Frame();
        room.Game.Advance(TimeSpan.FromSeconds(PWFVisualController.DelayAfterFinalScale + 0.5));

        // Zero would mean the end of the swell was skipped by the long frame, and two that both
        // the swell and a later frame started the match.
        Assert.Equal(1, starts);
        Assert.DoesNotContain(room.Game.Log.Errors, e => e.Message.Contains("start failed", StringComparison.Ordinal));
    }

    [Fact]
    public void A_joined_toast_draws_the_newcomers_name_as_typed_after_their_picture_on_its_panel()
    {
        using var room = FriendsRoom.Open(owner: true, seats: 4);
        room.Lobby.Seats(FriendsRoom.Player("me", 0));
        room.Game.Step(3);

        // The owner is repeated because a list describes the whole table; Eve is the one
        // difference from the list before, and so the one who is announced.
        room.Lobby.Seats(FriendsRoom.Player("me", 0), FriendsRoom.Player("<size=90>Eve", 1));
        room.Game.Step(40);

        var screen = room.Game.Screen;
        var message = screen.FindText("<size=90>Eve sat at the table");
        Assert.NotNull(message);
        var banner = screen.ToastPanelUnder(message);
        var panel = banner.Box.Bounds;
        // The picture is a circle drawn after the panel, hence on top of it, with its centre
        // inside the panel. The order check keeps out circles that lie beneath the toast, such as
        // those of the table itself.
        var picture = screen.Calls.Where(c => c.Kind == DrawKind.Circle && c.Order > banner.Order && panel.Contains(c.Box.Center)).Select(c => c.Box.Bounds).ToArray();
        Assert.True(picture.Length > 0, $"No picture on the toast at {panel}.");
        // Half a unit of overlap is allowed for rounding between the picture's right edge and the
        // message's left edge.
        Assert.True(picture[0].X >= panel.X && picture[0].X + picture[0].Width <= message.Box.Bounds.X + 0.5f, $"The picture at {picture[0]} is not on the panel at {panel} before the message at {message.Box.Bounds}.");
    }

    /// <summary>
    /// The rows fit a reading every half second. With 1.2 seconds to go the readings leave 1.2, 0.7
    /// and 0.2 seconds, cut down to 00:01, 00:00 and 00:00, and the one at 1.5 seconds ends the
    /// countdown. With a jump of 30 seconds the second reading is far past the end, yet 00:00 is
    /// still shown once before the end at 1.0.
    /// </summary>
    [Theory]
    // Seconds to the end, the seconds at which the clock jumps late (0 for none), then the texts and the ending time.
    [InlineData(65.4, 0, "01:05", 0.0)]
    [InlineData(0.4, 0, "00:00", 0.5)]
    [InlineData(1.2, 0, "00:01|00:00|00:00", 1.5)]
    [InlineData(1.5, 30, "00:01|00:00", 1.0)]
    public void The_countdown_reads_minutes_and_seconds_and_ends_after_its_last_zero(double toEnd, double lateBy, string texts, double endsAt)
    {
        var scheduler = new HistoricalScheduler(DateTimeOffset.UnixEpoch);
        var start = new DateTime(2026, 1, 1, 12, 0, 0);
        var seen = new List<string>();
        double? ended = null;
        var ticks = 0;
        // Follows the scheduler's time from start. The first call tells the true time and each
        // later one adds lateBy, so the jump falls between the first reading and the second; the
        // count of calls is therefore part of the test.
        DateTime Now() => start + (scheduler.Now - DateTimeOffset.UnixEpoch) + (ticks++ > 0 && lateBy > 0 ? TimeSpan.FromSeconds(lateBy) : TimeSpan.Zero);
        using var countdown = PwfTexts.Countdown(start.AddSeconds(toEnd), Now, scheduler)
            .Subscribe(seen.Add, () => ended = (scheduler.Now - DateTimeOffset.UnixEpoch).TotalSeconds);

        // Three seconds reach past the latest expected end, 1.5, but leave the 65.4 second
        // countdown running.
        scheduler.AdvanceBy(TimeSpan.FromSeconds(3));

        var expected = texts.Split('|');
        // The long countdown has shown further texts by now, so its first text alone is compared,
        // and it must not have completed.
        Assert.Equal(expected, toEnd < 60 ? seen : seen.Take(expected.Length));
        if (toEnd < 60)
            Assert.Equal(endsAt, ended);
        else
            Assert.Null(ended);
    }

    /// <summary>
    /// Main exists for the owner alone and leads to choosing a new table. Secondary leads home for
    /// both, and so does Close.
    /// </summary>
    [Theory]
    [InlineData(true, "Main", "GameTypeLobby")]
    [InlineData(true, "Secondary", "Lobby")]
    [InlineData(false, "Secondary", "Lobby")]
    [InlineData(false, "Close", "Lobby")]
    public void A_table_that_times_out_offers_the_owner_a_new_table_and_sends_everyone_else_home(bool owner, string answer, string scene)
    {
        using var room = FriendsRoom.Open(owner);
        room.Lobby.Seats(FriendsRoom.Player("me", 0));
        room.Game.Step(2);

        // The timeout arrives as an error on the match stream, which is what makes the popup open.
        room.Lobby.Match.OnError(new MatchTimeOutException("the table timed out"));
        room.Game.StepUntil(() => room.Game.OpenDialogButton("Secondary") is not null, 240, "the time-out popup");

        // Waiting for Secondary first matters: it is on both versions of the popup, so a missing
        // Main now means it is not offered, not that the popup is still to come.
        Assert.Equal(owner, room.Game.OpenDialogButton("Main") is not null);
        Assert.Equal(owner ? "The table was not started in time." : "This table is closed or no longer exists.", DialogMessage(room));
        room.Game.ClickDialog(answer);
        room.Game.WaitForScene(scene);
    }

    [Fact]
    public void A_share_pressed_before_the_link_arrives_copies_the_text_once_it_does_says_so_and_counts_once()
    {
        using var room = FriendsRoom.Open(owner: true);
        room.Lobby.Seats(FriendsRoom.Player("me", 0));
        room.Game.Step(2);
        Assert.True(room.Game.Shows("Invite a friend"));

        room.Game.Click("bottom/share");
        var native = room.Game.StepUntil(() => ShareButton(room, "Native"), 240, "the share popup");
        room.Game.Step(40);
        // The link has not arrived yet, so this press can only be remembered: nothing is copied
        // and no toast claims that it was.
        room.Game.Run.Click(native);
        room.Game.Step(2);
        Assert.Empty(room.Game.Clipboard.Copied);
        Assert.False(room.Game.Shows("Link copied", contains: true));

        // The link's arrival completes the earlier press without a second click. Assert.Single
        // below fails if the text is copied twice.
        room.Link.OnNext("hx.dominoes://invite?match_id=t1");
        room.Game.StepUntil(() => room.Game.Shows("Link copied", contains: true), 120, "the copy's toast");

        Assert.Contains("hx.dominoes://invite?match_id=t1", Assert.Single(room.Game.Clipboard.Copied), StringComparison.Ordinal);
        // The share counted: the empty seat waits for a friend now.
        room.Game.Run.Click(room.Game.Find("Popups")!.SelfAndDescendants().Last(n => n.ActiveInHierarchy && n.Name == "Close"));
        room.Game.Step(30);
        Assert.True(room.Game.Shows("Waiting"));
    }

    [Fact]
    public void A_copy_that_fails_says_so_and_does_not_count_as_shared()
    {
        using var room = FriendsRoom.Open(owner: true);
        room.Lobby.Seats(FriendsRoom.Player("me", 0));
        // The link is there before the press, so the clipboard is the one thing left that can
        // fail.
        room.Link.OnNext("hx.dominoes://invite?match_id=t1");
        room.Game.Clipboard.Missing = true;
        room.Game.Step(2);

        room.Game.Click("bottom/share");
        var native = room.Game.StepUntil(() => ShareButton(room, "Native"), 240, "the share popup");
        room.Game.Step(40);
        room.Game.Run.Click(native);

        room.Game.StepUntil(() => room.Game.Shows("could not be copied", contains: true), 120, "the failed copy's toast");
        room.Game.Run.Click(room.Game.Find("Popups")!.SelfAndDescendants().Last(n => n.ActiveInHierarchy && n.Name == "Close"));
        room.Game.Step(30);
        // "Waiting" marks an empty seat after a counted share; its absence shows that the failed
        // copy left the seat as it was.
        Assert.False(room.Game.Shows("Waiting"));
    }

    /// <summary>
    /// Without a share (-1) the reminder is due at 60 seconds. A share at 30 moves it to 30 + 90 =
    /// 120.
    /// </summary>
    [Theory]
    [InlineData(-1, 60)]
    [InlineData(30, 120)]
    public void The_owners_reminder_shows_once_a_minute_after_the_coachmark_or_ninety_seconds_after_the_latest_share(int shareAt, int showsAt)
    {
        var preferences = new MemoryPreferenceStore();
        // Marks the coachmark as already seen, and has to be stored before the room opens, so that
        // the minute counts from the start.
        preferences.SetInt(CoachmarkPlayWithFriends.persistanceKey, 1);
        // Ten minutes keep the table open well past the latest moment checked, a little over two
        // minutes in.
        using var room = FriendsRoom.Open(owner: true, preferences: preferences, timeLeft: TimeSpan.FromMinutes(10));
        room.Lobby.Seats(FriendsRoom.Player("me", 0));
        room.Game.Step(2);

        var clock = room.Game.Run.Host.Clock;
        var from = clock.Now;
        if (shareAt > 0)
        {
            room.Game.Advance(TimeSpan.FromSeconds(shareAt));
            from = clock.Now;
            room.Game.Click("bottom/share");
            room.Game.Step(60);
            room.Game.Run.Click(room.Game.StepUntil(() => ShareButton(room, "Close"), 240, "the share popup"));
            room.Game.Step(60);
        }
        // Stops two seconds short of the due time, less what the popup's frames have used since
        // from. In the first row that is 60 - 0 - 2 = 58 seconds, in the second 120 - 30 - 2 = 88
        // after the share. Three more seconds then cross the due time, and twenty more see the
        // reminder gone.
        room.Game.Advance(TimeSpan.FromSeconds(showsAt - Math.Max(shareAt, 0) - 2) - (clock.Now - from));
        Assert.False(room.Game.Shows(Reminder));
        room.Game.Advance(TimeSpan.FromSeconds(3));
        Assert.True(room.Game.Shows(Reminder));
        room.Game.Advance(TimeSpan.FromSeconds(20));
        Assert.False(room.Game.Shows(Reminder));
    }

    [Fact]
    public void The_owner_picks_a_new_partner_after_the_exchange_button_and_a_cancel_in_between_asks_nothing()
    {
        using var room = FriendsRoom.Open(owner: true, seats: 4);
        // Cat shares team 0 with the owner and is the partner; bob and dan are the opponents who
        // can be picked.
        room.Lobby.Seats(FriendsRoom.Player("me", 0), FriendsRoom.Player("bob", 1), FriendsRoom.Player("cat", 2, team: 0), FriendsRoom.Player("dan", 3));
        room.Game.Step(3);
        Assert.True(room.Game.Shows("Start"));
        Assert.False(room.Game.Shows("Invite"));

        room.Game.Click("table/seat3/exchange");
        room.Game.Step();
        Assert.True(room.Game.Shows("Pick your new partner"));
        Assert.False(room.Game.Shows("Start"));
        room.Game.Click("exchangeBackground/cancel");
        // After the cancel a tap on an opponent must be an ordinary tap, so no request may come of
        // it.
        room.Game.Click("table/seat1");
        room.Game.Step();
        Assert.Empty(room.Lobby.PartnerRequests);
        Assert.False(room.Game.Shows("Pick your new partner"));

        room.Game.Click("table/seat3/exchange");
        // The opponent opposite the partner's right: its element is 2, its seat 3.
        room.Game.Click("table/seat2");
        room.Game.Step();
        // The request carries the seat's number, 3 for dan, not the number 2 in the element's
        // name.
        Assert.Equal([3], room.Lobby.PartnerRequests);
        Assert.False(room.Game.Shows("Pick your new partner"));
    }

    [Fact]
    public void Two_flows_that_fill_the_table_show_two_complete_toasts_one_after_the_other()
    {
        using var room = FriendsRoom.Open(owner: true, seats: 2);
        room.Lobby.Seats(FriendsRoom.Player("me", 0));
        room.Game.Step(30);

        // No frame runs between these three lists: ana fills the table, leaves, and eve fills it
        // again. Both completions have to survive as separate toasts though the screen has drawn
        // neither yet.
        room.Lobby.Seats(FriendsRoom.Player("me", 0), FriendsRoom.Player("ana", 2));
        room.Lobby.Seats(FriendsRoom.Player("me", 0));
        room.Lobby.Seats(FriendsRoom.Player("me", 0), FriendsRoom.Player("eve", 2));
        room.Game.Step(30);
        Assert.Equal(1, ToastCount(room));
        // The first toast's time is over here and the second has taken its place, so the count is
        // one again. A single toast for both completions would give zero.
        room.Game.Advance(TimeSpan.FromSeconds(3.5));
        room.Game.Step(30);
        Assert.Equal(1, ToastCount(room));
        room.Game.Advance(TimeSpan.FromSeconds(4));
        room.Game.Step(30);
        Assert.Equal(0, ToastCount(room));
    }

    [Fact]
    public void A_swap_flies_both_players_to_their_new_seats_and_only_the_new_partner_is_announced()
    {
        using var room = FriendsRoom.Open(owner: true, seats: 4);
        room.Lobby.Seats(FriendsRoom.Player("me", 0), FriendsRoom.Player("bob", 1), FriendsRoom.Player("cat", 2, team: 0), FriendsRoom.Player("dan", 3));
        // The full table's own toast goes first.
        room.Game.Advance(TimeSpan.FromSeconds(4));

        // Bob moves from seat 1 to seat 2, opposite the owner, and becomes the partner; cat takes
        // seat 1.
        room.Lobby.Swap(1, 2);
        room.Game.Step(2);
        // Element 3 is the partner's seat, element 1 the left opponent's: blank while the pictures fly.
        Assert.Equal(("", ""), (room.SeatText(3), room.SeatText(1)));
        // The exchange button is locked during the flight, so no second swap can be started until
        // the players have landed.
        Assert.False(room.Seat(3).Find("exchange")!.GetComponent<Dominoes.Framework.Widgets.Button>()!.IsInteractable());
        room.Game.Advance(TimeSpan.FromSeconds(1.2));
        room.Game.Step(2);

        Assert.Equal(("bob", "cat"), (room.SeatText(3), room.SeatText(1)));
        Assert.True(room.Game.Shows("bob is your partner now"));
        Assert.False(room.Game.Shows("cat is your partner now"));
        Assert.True(room.Seat(3).Find("exchange")!.GetComponent<Dominoes.Framework.Widgets.Button>()!.IsInteractable());
    }

    /// <summary>
    /// Counts texts drawn in the current frame, so a toast that still waits its turn is not
    /// included.
    /// </summary>
    private static int ToastCount(FriendsRoom room) =>
        room.Game.Screen.Calls.Count(c => c.Text == "The table is complete!");

    /// <summary>
    /// Takes the last active panel that has a text, and gives null when there is none.
    /// </summary>
    private static string? DialogMessage(FriendsRoom room) =>
        room.Game.Find("Popups")?.SelfAndDescendants()
            .Where(n => n.ActiveInHierarchy && n.Name == "Panel")
            .Select(panel => panel.Find("Content")?.GetComponent<Dominoes.Framework.Widgets.Label>()?.Text)
            .LastOrDefault(t => !string.IsNullOrEmpty(t));

    /// <summary>
    /// Null until an active node of that name exists under Popups, which lets StepUntil poll it
    /// while the popup opens.
    /// </summary>
    private static Node? ShareButton(FriendsRoom room, string name) =>
        room.Game.Find("Popups")?.SelfAndDescendants().LastOrDefault(n => n.ActiveInHierarchy && n.Name == name);
}
