/*
 * Takes two complete games through one long evening at a real server: sign-in by name, a table
 * joined by a copied link, a match, friendship, and a challenge that leads to a second table. The
 * steps build on each other, since the friendship used at the end comes from the match played
 * before it. Both is the engine of it all: it steps the two games in turn until a condition holds,
 * so neither stands still while the other waits for its answer. The small predicates say when a
 * game is ready, and SignIn, CopyLink and Leave bundle the clicks that need several waits.
 */
using System.Text.RegularExpressions;
using Autofac;
using dominoes.challenges;
using dominoes.gameServer;
using dominoes.onlineService;
using dominoes.platform;
using dominoes.presence;
using dominoes.services;
using dominoes.table;
using Dominoes.Framework.Nodes;
using Dominoes.Game.Tests.accounts;
using pellwick.model;
using static Dominoes.Game.Tests.accounts.SignInPanelDriver;

namespace Dominoes.Game.Tests.lobby.friends;

/// <summary>
/// Two players on the desktop for real, each the whole game in its own container against the real server: they sign
/// in by name, meet at a friends' table by its link, and are friends from then on.
/// </summary>
public sealed partial class SignedInFriendsRoadTests(AccountServer server) : IClassFixture<AccountServer>
{
    [Fact]
    public async Task Ana_and_Bia_sign_in_by_name_meet_by_a_link_then_see_each_other_online_and_a_challenge_takes_both_to_one_table()
    {
        using var a = AccountGame.Start(server, desktopFacebook: true);
        using var b = AccountGame.Start(server, desktopFacebook: true);
        await Both(a, b, () => AtHome(a) && AtHome(b), "both home lobbies");
        a.Game.Advance(TimeSpan.FromSeconds(0.5));
        b.Game.Advance(TimeSpan.FromSeconds(0.5));

        // Ana signs in on her way to a friends' table, Bia from the side menu, each with the name the other will see.
        a.Game.Click("buttons/playWithFriends");
        await SignIn(a, b, "Ana", "ana@example.org");
        b.Game.Click("menu");
        // A visible button may still be out of reach while the menu opens, so the wait asks
        // whether it can be clicked.
        await Both(a, b, () => PopupNode(b, "Facebook") is { } connect && b.Game.Run.CanClick(connect), "Bia's side menu");
        b.Game.Step(40);
        b.Game.Run.Click(PopupNode(b, "Facebook")!);
        await SignIn(b, a, "Bia", "bia@example.org");
        // The invitation and the friends' list both travel over the online socket, so each game
        // must be connected as well as signed in before the tables begin.
        await Both(a, b, () => Online(a) && Online(b), "both signed in and present");

        // Ana opens a two-seat draw table and copies its link; the link reaches Bia's running game.
        await Both(a, b, () => a.Game.CurrentScene?.Name == "GameTypeLobby" && a.Game.InputUnlocked, "Ana's game-type lobby");
        a.Game.Step(5);
        a.Game.Click("modes/draw");
        await Both(a, b, () => a.Game.OpenDialogButton("Main") is not null, "the number of players");
        a.Game.ClickDialog("Main");
        await Both(a, b, () => a.Game.CurrentScene?.Name == "NewPlayWithFriends" && a.Game.InputUnlocked, "Ana's table", 3000);
        var link = await CopyLink(a, b);
        // Hands the link to Bia's game directly, in place of the operating system opening it; true
        // means the handler accepted it.
        Assert.True(b.Game.Container.Resolve<DesktopLinkHandler>().Receive(link));

        // Bia accepts the invitation's toast; the full table starts, and each seat shows its player's picture.
        await Both(a, b, () => b.Game.Shows("Draw Dominoes - 1X1"), "Bia's invitation");
        b.Game.Step(40);
        b.Game.Run.Click(ToastAnswer(b, "Main"));
        await Both(a, b, () => InGame(a) && InGame(b), "both at the table", 3000);
        await Both(a, b, () => SeatsPictured(a) && SeatsPictured(b), "both pictures at both tables");
        // Both games must list both players. The names are sorted first because the order of the
        // profiles is not what is tested.
        Assert.All(new[] { a, b }, game => Assert.Equal(["Ana", "Bia"], game.Game.CurrentScene!.Scope.Resolve<IDominoesMatch>().MatchProfiles.Select(p => p.ScreenUserName).Order(StringComparer.Ordinal)));

        // The match over for both (Ana leaves, then Bia), each lists the other as a friend online.
        await Leave(a, b);
        await Leave(b, a);
        await Both(a, b, () => AtHome(a) && AtHome(b), "both back home", 3000);
        await Both(a, b, () => OnlineFriend(a, b) is not null && OnlineFriend(b, a) is not null, "each other online");
        Assert.Equal("Bia", OnlineFriend(a, b)!.Name);
        Assert.Equal("Ana", OnlineFriend(b, a)!.Name);

        // Ana challenges Bia from the list of a new table; Bia's toast takes both to it.
        a.Game.Advance(TimeSpan.FromSeconds(1));
        a.Game.Click("buttons/playWithFriends");
        await Both(a, b, () => a.Game.CurrentScene?.Name == "GameTypeLobby" && a.Game.InputUnlocked, "Ana's second game-type lobby");
        a.Game.Step(5);
        a.Game.Click("modes/draw");
        await Both(a, b, () => a.Game.OpenDialogButton("Main") is not null, "the number of players");
        a.Game.ClickDialog("Main");
        await Both(a, b, () => a.Game.CurrentScene?.Name == "NewPlayWithFriends" && a.Game.InputUnlocked, "Ana's second table", 3000);
        await Both(a, b, () => a.Game.CanClick("bottom/share"), "the share button");
        a.Game.Click("bottom/share");
        ChallengeFriendCard? card = null;
        // Friends' cards are keyed by the user's number as text, written the same way under every
        // culture.
        var bia = b.Login.IdUser.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The condition also stores the card it finds, so after the wait card is the very one
        // whose button was showing.
        await Both(a, b, () => (card = Card(a, bia)) is not null && card.ShowsButton, "Bia's card");
        a.Game.Step(40);
        Assert.NotNull(card!.Avatar.Sprite);
        // The list's coachmark may or may not be up. When it is, it is clicked away and its
        // destruction awaited before the card's button is pressed.
        if (a.Game.CurrentScene!.Root.GetComponentsInChildren<ChallengeFriendsController>().Last().Node.Find("coachmark") is { ActiveSelf: true } coachmark)
        {
            a.Game.Run.Click(coachmark);
            await Both(a, b, () => coachmark.IsDestroyed, "the list's coachmark gone");
        }
        a.Game.Run.Click(card.Button.Node);
        await Both(a, b, () => b.Game.Shows("Draw Dominoes - 1X1"), "Bia's challenge");
        b.Game.Step(40);
        b.Game.Run.Click(ToastAnswer(b, "Main"));
        await Both(a, b, () => InGame(a) && InGame(b), "both at the challenge's table", 3000);
        // Both being in a game is not enough, as they could sit at two tables; the same match id
        // proves it is one.
        Assert.Equal(a.Game.CurrentScene!.Scope.Resolve<IDominoesMatch>().Id, b.Game.CurrentScene!.Scope.Resolve<IDominoesMatch>().Id);
    }

    /// <summary>
    /// The scene's name changes before input is released, so a click made on the name alone could
    /// be lost.
    /// </summary>
    private static bool AtHome(AccountGame game) => game.Game.CurrentScene?.Name == "Lobby" && game.Game.InputUnlocked;

    /// <summary>
    /// The match must be registered in the scene's scope too, because the callers resolve it from
    /// there right after the wait.
    /// </summary>
    private static bool InGame(AccountGame game) => game.Game.CurrentScene?.Name == "Gameplay" && game.Game.CurrentScene.Scope.IsRegistered<IDominoesMatch>();

    /// <summary>
    /// Signed in by name shows up as the Facebook authentication type. The socket connects on its
    /// own, so its status is checked separately.
    /// </summary>
    private static bool Online(AccountGame game) =>
        game.Login.ActiveAuthenticationTypes == AuthenticationType.Facebook
        && game.Game.Container.Resolve<IReactiveOnlineSocket>().Status.Value == OnlineServiceStatus.Connected;

    // The login popup's Facebook button, then the panel: the name, the address, OK.
    private static async Task SignIn(AccountGame game, AccountGame other, string name, string email)
    {
        // The other game is passed along just to be stepped, which keeps its connection served
        // while this player types.
        await Both(game, other, () => game.Game.OpenDialogButton("Main") is not null, "the login popup");
        game.Game.ClickDialog("Main");
        await Both(game, other, () => Panel(game) is not null, "the sign-in panel");
        game.Game.Step(40);
        await Type(game, name, email);
        Ok(game);
        await Both(game, other, () => game.Login.ActiveAuthenticationTypes == AuthenticationType.Facebook, name + "'s sign-in");
    }

    /// <summary>
    /// Works for the owner's first copy: it waits for the clipboard to hold anything at all, so an
    /// earlier text would end the wait too soon.
    /// </summary>
    private static async Task<string> CopyLink(AccountGame owner, AccountGame other)
    {
        await Both(owner, other, () => owner.Game.CanClick("bottom/share"), "the share button");
        owner.Game.Click("bottom/share");
        await Both(owner, other, () => PopupNode(owner, "Native") is not null, "the share popup");
        owner.Game.Step(40);
        owner.Game.Run.Click(PopupNode(owner, "Native")!);
        await Both(owner, other, () => owner.Game.Clipboard.Copied.Count > 0, "the copied link");
        // The copied text is a whole message, so the link is cut out of it; when none is found,
        // the assertion shows the message itself.
        var link = InviteLink().Match(owner.Game.Clipboard.Copied[^1]);
        Assert.True(link.Success, owner.Game.Clipboard.Copied[^1]);
        // The popup is closed so that it does not stay over the table.
        owner.Game.Run.Click(PopupNode(owner, "Close")!);
        return link.Value;
    }

    /// <summary>
    /// At a two-seat table the players use places 0 and 2, so the other two are not looked at.
    /// False while the view does not exist or a photo is still missing.
    /// </summary>
    private static bool SeatsPictured(AccountGame game)
    {
        var huds = game.Game.CurrentScene?.Root.GetComponentsInChildren<GameplayView>().FirstOrDefault()?.Data.PlayersHuds;
        return huds is not null && huds[0].Avatar.Photo is not null && huds[2].Avatar.Photo is not null;
    }

    // The back key asks; its second button leaves the table for the screen the player came from: home, or the
    // friends' game-type lobby, whose back leads home.
    private static async Task Leave(AccountGame game, AccountGame other)
    {
        // The back key is pressed only after input is released.
        await Both(game, other, () => InGame(game) && game.Game.InputUnlocked, "a table to leave");
        game.Game.PressEscape();
        await Both(game, other, () => game.Game.OpenDialogButton("Secondary") is not null, "the leave question");
        game.Game.ClickDialog("Secondary");
        await Both(game, other, () => game.Game.CurrentScene?.Name is "GameTypeLobby" or "Lobby" && game.Game.InputUnlocked, "the way back after leaving", 3000);
        // Leaving leads back to where the player came from. Ana opened the table from the
        // game-type lobby and needs one step more, while a player who came from home is there
        // already.
        if (game.Game.CurrentScene!.Name == "GameTypeLobby")
        {
            game.Game.Step(5);
            game.Game.Click("back");
        }
        await Both(game, other, () => AtHome(game), "home after leaving", 3000);
    }

    /// <summary>
    /// Looks for the friend by id among the players the online service lists now; null means not
    /// listed yet, so it can be polled.
    /// </summary>
    private static IOnlineServiceProfile? OnlineFriend(AccountGame game, AccountGame friend)
    {
        var id = friend.Login.IdUser.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return game.Game.Container.Resolve<IOnlineService>().Status.Value.OnlinePlayers.FirstOrDefault(p => p.PellwickId == id);
    }

    /// <summary>
    /// A scene can hold several of these lists, and the last one that has a card for the friend
    /// wins. Null when none has.
    /// </summary>
    private static ChallengeFriendCard? Card(AccountGame game, string friend) =>
        game.Game.CurrentScene?.Root.GetComponentsInChildren<ChallengeFriendsController>()
            .Select(c => c.Cards.TryGetValue(friend, out var card) ? card : null)
            .LastOrDefault(c => c is not null);

    private static Node? PopupNode(AccountGame game, string name) =>
        game.Game.CurrentScene?.Root.Find("Popups")?.SelfAndDescendants().LastOrDefault(n => n.ActiveInHierarchy && n.Name == name);

    /// <summary>
    /// The parent's name tells a toast's button from a dialog button that is also called "Main". It
    /// throws when there is no such button, so wait for the toast first.
    /// </summary>
    private static Node ToastAnswer(AccountGame game, string button) =>
        game.Game.CurrentScene!.Root.Find("Popups")!.SelfAndDescendants()
            .Last(n => n.Name == button && n.Parent?.Name == "Answers" && n.ActiveInHierarchy);

    /// <summary>
    /// Thins out the log lines quoted in a timeout message, so that its last forty say something
    /// about the game.
    /// </summary>
    private static bool Useful(string line) => !line.Contains("Nexaro", StringComparison.Ordinal) && !line.Contains("Ping", StringComparison.Ordinal);

    // Both games step, each after its network's work reached its main thread, until the condition holds.
    private static async Task Both(AccountGame a, AccountGame b, Func<bool> condition, string what, int maxFrames = 1200)
    {
        // The condition is checked before any frame, so one that already holds costs nothing.
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
                return;
            foreach (var game in new[] { a, b })
            {
                // Within a frame the order counts: finished web requests, then socket events, then
                // work queued for the main thread, and last the step that lets the game act on
                // them. The thirty seconds are real time and end a request that hangs.
                await game.Http.WhenIdle().WaitAsync(TimeSpan.FromSeconds(30));
                game.Game.Container.Resolve<SmartFoxService>().Client.WaitForEvents(TimeSpan.FromMilliseconds(5));
                game.Game.Run.Host.WaitForWork(TimeSpan.FromMilliseconds(5));
                game.Game.Step();
            }
        }
        // Names the awaited thing and quotes both logs, because the cause often lies in the game
        // that was not being waited for.
        throw new TimeoutException($"Waited {maxFrames} frames for {what}.\nOne:\n" + string.Join("\n", a.Game.Log.All.Select(e => e.Message).Where(Useful).TakeLast(40))
            + "\nOther:\n" + string.Join("\n", b.Game.Log.All.Select(e => e.Message).Where(Useful).TakeLast(40)));
    }

    /// <summary>
    /// The link runs up to the next white space, so whatever text surrounds it is left out.
    /// </summary>
    [GeneratedRegex(@"hx\.dominoes://invite\?match_id=\S+")]
    private static partial Regex InviteLink();
}
