/*
 * Checks a friend's challenge card by building one in the running headless lobby and reading what
 * it puts on the screen. Each test starts its own game, waits for the Lobby scene and hangs a card
 * from that scene's root through Card, which returns the component with its nodes already wired. A
 * frame is stepped before a Friend profile is assigned, and more frames before the drawn text is
 * read.
 */
using System.Numerics;
using dominoes.challenges;
using dominoes.core.localization;
using dominoes.lobby;
using dominoes.presence;
using dominoes.view;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Widgets;
using Dominoes.Game.Tests.support;

namespace Dominoes.Game.Tests.lobby.challenges;

public sealed class ChallengeablePlayerTests
{
    [Fact]
    public void The_card_shows_the_friends_first_name_and_state_and_its_button_challenges_once()
    {
        using var game = HeadlessGame.Start();
        game.WaitForScene("Lobby");
        var card = Card(game.CurrentScene!.Root);
        game.Step();
        // The name is cut at its space, so "Ana Souza" must appear as "Ana"; the full name is
        // ruled out separately below.
        card.DepictedPlayer = new Friend("77", "Ana Souza");
        card.OnlineStatus = true;
        game.Step(2);

        Assert.True(game.Shows("Ana"));
        Assert.False(game.Shows("Ana Souza"));
        Assert.True(card.OnlineStatusDot.ActiveInHierarchy);
        Assert.False(card.OfflineStatusDot.ActiveInHierarchy);
        Assert.True(game.Shows("Challenge"));

        // No Step stands between the two clicks, so the second comes before the test itself
        // advances the game. The state checked below must hold after both.
        game.Run.Click(card.ChallengeButton.Node);
        game.Run.Click(card.ChallengeButton.Node);
        game.Step(2);

        Assert.True(card.Challenged);
        Assert.False(card.ChallengeButton.IsInteractable());
        Assert.False(game.Shows("Challenge"));
        card.OnlineStatus = false;
        // Read without a step in between, so the status setter itself has to switch the dots
        // rather than leave it to the next frame.
        Assert.True(card.OfflineStatusDot.ActiveInHierarchy);
        // An absent friend leaves the card as it was.
        card.DepictedPlayer = null;
        game.Step();
        Assert.True(game.Shows("Ana"));
    }

    [Theory]
    // The first name, cut first, drawn as typed.
    [InlineData("<b>Ana</b> Souza", "<b>Ana</b>")]
    [InlineData("<color=#FF000000>Bo", "<color=#FF000000>Bo")]
    public void The_card_draws_a_name_that_looks_like_markup_as_typed(string name, string drawn)
    {
        using var game = HeadlessGame.Start();
        game.WaitForScene("Lobby");
        var card = Card(game.CurrentScene!.Root);
        game.Step();
        // In the first case the cut at the space leaves "<b>Ana</b>", whose tags must be drawn as
        // characters. The second has no space, so the whole string stays, tag included.
        card.DepictedPlayer = new Friend("77", name);
        game.Step(2);

        Assert.True(game.Shows(drawn));
    }

    private static ChallengeablePlayer Card(Node root)
    {
        var node = LobbyArt.Place(root, "card", new Vector2(0.5f, 0.5f), new Vector2(0f, 300f), new Vector2(440f, 84f));
        node.AddComponent(new Image { Color = UiPalette.Panel });
        var picture = LobbyArt.Place(node, "picture", new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(60f, 60f)).AddComponent(new Image());
        var name = LobbyArt.Text(LobbyArt.Place(node, "name", new Vector2(0.5f, 0.5f), new Vector2(-60f, 0f), new Vector2(160f, 40f)), null, 22f, UiPalette.Text);
        var wins = LobbyArt.Text(LobbyArt.Place(node, "wins", new Vector2(0.5f, 0.5f), new Vector2(40f, 12f), new Vector2(40f, 24f)), null, 16f, UiPalette.Text);
        var losses = LobbyArt.Text(LobbyArt.Place(node, "losses", new Vector2(0.5f, 0.5f), new Vector2(40f, -12f), new Vector2(40f, 24f)), null, 16f, UiPalette.Text);
        var online = LobbyArt.Place(node, "online", new Vector2(0f, 0.5f), new Vector2(70f, 20f), new Vector2(12f, 12f));
        // Both dots take the same anchor, offset and size, so the status can be told only by which
        // of them is active.
        var offline = LobbyArt.Place(node, "offline", new Vector2(0f, 0.5f), new Vector2(70f, 20f), new Vector2(12f, 12f));
        var button = LobbyArt.RoundedButton(node, "challenge", new Vector2(1f, 0.5f), new Vector2(-80f, 0f), new Vector2(140f, 56f), ChallengeablePlayer.ChallengeTerm, UiPalette.Accent, 20f);
        // The component joins the node before its references are set, so it holds none of them
        // until the assignments below have run. Callers step the game only after Card returns.
        var card = node.AddComponent<ChallengeablePlayer>();
        card.PlayerName = name;
        card.PlayerScore = wins;
        card.OpponentScore = losses;
        card.PlayerImage = picture;
        card.ButtonBackground = button.Node.GetComponent<Image>()!;
        // The label is looked up by the child name "text" under the button that LobbyArt builds;
        // renaming that child breaks this line.
        card.ButtonText = button.Node.Find("text")!.GetComponent<Localize>()!;
        card.ChallengeButton = button;
        card.OnlineStatusDot = online;
        card.OfflineStatusDot = offline;
        return card;
    }

    private sealed record Friend(string PellwickId, string Name) : IProfile;
}
