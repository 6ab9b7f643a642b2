/*
 * Follows the coachmark of the friends' game-type lobby through a first visit, a return visit and
 * a visit to the bots' lobby. OpenFriendsLobby takes the first two tests past the login prompt,
 * while the last one enters through OpenSinglePlayer. Whether the tip has been shown is read both
 * from the screen and from the preference key, so every test relies on a game that starts without
 * that key.
 */
using dominoes.playWithFriends;

namespace Dominoes.Game.Tests.lobby.friends;

public sealed class CoachmarkPWFGametypeLobbyTests
{
    private const string Tip = "Pick a game";

    [Fact]
    public void A_first_friends_lobby_shows_the_coachmark_once_and_its_close_closes_it_once()
    {
        using var game = LobbyGame.Start();
        OpenFriendsLobby(game);

        game.StepUntil(() => game.Screen.Shows(Tip, true), 60, "the coachmark");
        // The key is already stored while the tip is still open, so showing it is enough to count
        // and closing it is not required.
        Assert.True(game.Preferences.HasKey(CoachmarkPWFGametypeLobby.persistanceKey));
        // The variants must stay clickable under the open coachmark.
        Assert.True(game.CanClick("modes/draw"));
        game.Click("pwfCoachmark/close");
        // The second click falls on a coachmark that is already closing and must do no harm; 0.4
        // seconds later its node has to be gone.
        game.Click("pwfCoachmark/close");
        game.Advance(TimeSpan.FromSeconds(0.4));
        game.Step(2);
        Assert.Null(game.Find("pwfCoachmark"));

        game.Click("back");
        game.WaitHome();
        // One tap is enough on the way back, because the login prompt was dismissed during the
        // first visit.
        game.Click("buttons/playWithFriends");
        game.WaitForScene("GameTypeLobby");
        game.Step(5);
        Assert.False(game.Screen.Shows(Tip, true));
    }

    [Fact]
    public void The_coachmark_leaves_every_variant_in_sight_and_the_ribbon_leaves_the_rules_button_its_place()
    {
        using var game = LobbyGame.Start();
        OpenFriendsLobby(game);
        game.StepUntil(() => game.Screen.Shows(Tip, true), 60, "the coachmark");
        game.Advance(TimeSpan.FromSeconds(0.5));

        static Dominoes.Framework.Rendering.RectF Area(Dominoes.Framework.Nodes.Node n) => n.Transform.WorldBox().Bounds;
        // Only an intersection more than half a unit wide and high counts, so boxes that merely
        // touch, or share a strip 0.4 wide, pass.
        static bool Overlap(Dominoes.Framework.Rendering.RectF a, Dominoes.Framework.Rendering.RectF b) => a.Intersect(b) is { Width: > 0.5f, Height: > 0.5f };
        var covering = new[] { "pwfCoachmark/tip", "pwfCoachmark/close" }.Select(p => Area(game.Find(p)!)).ToList();
        foreach (var variant in new[] { "draw", "block", "fives", "turbo" })
            Assert.DoesNotContain(covering, c => Overlap(c, Area(game.Find($"modes/{variant}")!)));
        Assert.False(Overlap(Area(game.Find("ribbon")!), Area(game.Find("rules")!)));
        // The dim lets the variants show through.
        Assert.True(game.Find("pwfCoachmark")!.GetComponent<Dominoes.Framework.Widgets.Image>()!.Color.A < 0.9f);
    }

    [Fact]
    public void The_bots_lobby_never_shows_it()
    {
        using var game = LobbyGame.Start();
        game.OpenSinglePlayer();
        game.Step(5);

        Assert.False(game.Screen.Shows(Tip, true));
        Assert.False(game.Preferences.HasKey(CoachmarkPWFGametypeLobby.persistanceKey));
    }

    // Without a login the road asks once; a dismissed prompt lets the second tap through.
    private static void OpenFriendsLobby(LobbyGame game)
    {
        game.WaitHome();
        game.Click("buttons/playWithFriends");
        game.ClickDialog("Close");
        game.Step(30);
        game.Click("buttons/playWithFriends");
        game.WaitForScene("GameTypeLobby");
        game.Step(2);
    }
}
