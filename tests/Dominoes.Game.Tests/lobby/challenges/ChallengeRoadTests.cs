using Autofac;
using dominoes.challenges;
using dominoes.gameServer;
using dominoes.services;
using Dominoes.Framework.Nodes;
using Dominoes.Game.Tests.accounts;
using Dominoes.Game.Tests.presence;

namespace Dominoes.Game.Tests.lobby.challenges;

/// <summary>
/// Two players, each the whole game in its own container, friends on the real server: one opens a friends' table and
/// challenges the other from the friends' list, who accepts the toast at home; both sit at the table and play.
/// </summary>
public sealed class ChallengeRoadTests(AccountServer server) : IClassFixture<AccountServer>
{
    [Fact]
    public async Task A_friend_challenged_from_a_two_seat_draw_table_accepts_at_home_and_both_land_in_one_match()
    {
        using var a = await PresenceGame.FacebookAsync(server, "ana@example.org");
        using var b = await PresenceGame.FacebookAsync(server, "bia@example.org");
        await b.BefriendAsync(a);
        await a.AuthenticatedAsync();
        await b.AuthenticatedAsync();
        await Both(a, b, () => a.Status.OnlinePlayers.Any(p => p.PellwickId == b.PellwickId), "Bia online for Ana");
        a.Account.Game.WaitForScene("Lobby");
        b.Account.Game.WaitForScene("Lobby");
        await Both(a, b, () => a.Account.Game.InputUnlocked && b.Account.Game.InputUnlocked, "both lobbies");
        a.Account.Game.Advance(TimeSpan.FromSeconds(0.5));

        // Ana opens a two-seat draw table.
        a.Account.Game.Click("buttons/playWithFriends");
        await Both(a, b, () => a.Account.Game.CurrentScene?.Name == "GameTypeLobby" && a.Account.Game.InputUnlocked, "Ana's game-type lobby");
        a.Account.Game.Step(5);
        a.Account.Game.Click("modes/draw");
        await Both(a, b, () => a.Account.Game.OpenDialogButton("Main") is not null, "the number of players");
        a.Account.Game.ClickDialog("Main");
        await Both(a, b, () => a.Account.Game.CurrentScene?.Name == "NewPlayWithFriends" && a.Account.Game.InputUnlocked, "Ana's table", 3000);
        var ticket = a.Account.Game.CurrentScene!.Scope.Resolve<IDominoesMatchLobby>().Ticket;
        Assert.False(string.IsNullOrEmpty(ticket));

        // She challenges Bia from the friends' list of the share popup.
        await Both(a, b, () => a.Account.Game.CanClick("bottom/share"), "the share button");
        a.Account.Game.Click("bottom/share");
        ChallengeFriendCard? card = null;
        await Both(a, b, () => (card = Card(a, b.PellwickId)) is not null && card.ShowsButton, "Bia's card");
        a.Account.Game.Step(40);
        // A first owner with friends is shown the list's coachmark; a tap on it lets the list be used.
        var coachmark = a.Account.Game.CurrentScene!.Root.GetComponentsInChildren<ChallengeFriendsController>().Last().Node.Find("coachmark")!;
        Assert.True(coachmark.ActiveSelf);
        a.Account.Game.Run.Click(coachmark);
        await Both(a, b, () => coachmark.IsDestroyed, "the coachmark's end");
        a.Account.Game.Run.Click(card!.Button.Node);
        await Both(a, b, () => card.ShowsChallenged, "the challenge's acknowledgement");

        // Bia accepts the toast at home and is taken to the same table.
        await Both(a, b, () => b.Account.Game.Shows("Draw Dominoes - 1X1"), "Bia's toast");
        b.Account.Game.Step(40);
        b.Account.Game.Run.Click(ToastAnswer(b, "Main"));
        await Both(a, b, () => b.Account.Game.CurrentScene?.Name == "NewPlayWithFriends", "Bia's table", 3000);
        Assert.Equal(ticket, b.Account.Game.CurrentScene!.Scope.Resolve<IDominoesMatchLobby>().Ticket);

        // A full two-seat table starts by itself: both tables play the one match.
        await Both(a, b, () => a.Account.Game.CurrentScene?.Name == "Gameplay" && b.Account.Game.CurrentScene?.Name == "Gameplay", "both tables", 3000);
        var matches = new[] { a, b }.Select(g => g.Account.Game.CurrentScene!.Scope.Resolve<IDominoesMatch>()).ToArray();
        Assert.Equal(matches[0].Id, matches[1].Id);
        Assert.Equal(
            new[] { a.Account.Login.GetPellwickId(), b.Account.Login.GetPellwickId() }.Order(StringComparer.Ordinal),
            matches[0].MatchProfiles.Select(p => p.PellwickId).Order(StringComparer.Ordinal));
    }

    private static ChallengeFriendCard? Card(PresenceGame game, string friend) =>
        game.Account.Game.CurrentScene?.Root.GetComponentsInChildren<ChallengeFriendsController>()
            .Select(c => c.Cards.TryGetValue(friend, out var card) ? card : null)
            .LastOrDefault(c => c is not null);

    private static Node ToastAnswer(PresenceGame game, string button) =>
        game.Account.Game.CurrentScene!.Root.Find("Popups")!.SelfAndDescendants()
            .Last(n => n.Name == button && n.Parent?.Name == "Answers" && n.ActiveInHierarchy);

    private static bool Useful(string line) => !line.Contains("Nexaro", StringComparison.Ordinal) && !line.Contains("Ping", StringComparison.Ordinal);

    // Both games step, each after its network's work reached its main thread, until the condition holds.
    private static async Task Both(PresenceGame a, PresenceGame b, Func<bool> condition, string what, int maxFrames = 1200)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
                return;
            foreach (var game in new[] { a, b })
            {
                await game.Account.Http.WhenIdle().WaitAsync(TimeSpan.FromSeconds(30));
                game.Account.Game.Container.Resolve<SmartFoxService>().Client.WaitForEvents(TimeSpan.FromMilliseconds(5));
                game.Account.Game.Run.Host.WaitForWork(TimeSpan.FromMilliseconds(5));
                game.Account.Game.Step();
            }
        }
        throw new TimeoutException($"Waited {maxFrames} frames for {what}.\nAna:\n" + string.Join("\n", a.Log.Where(Useful).TakeLast(40)) + "\nBia:\n" + string.Join("\n", b.Log.Where(Useful).TakeLast(60)));
    }
}
