/*
 * Opens the paged rules from the single player lobby, jumps to a later page by its pin and closes
 * them with escape. The variant buttons serve as the probe: they refuse clicks while the rules are
 * up and take them again afterwards.
 */
namespace Dominoes.Game.Tests.lobby.menu;

public sealed class CoachmarkGameplayPopupTests
{
    [Fact]
    public void The_rules_button_opens_the_paged_rules_and_escape_gives_the_variants_back()
    {
        using var game = LobbyGame.Start();
        game.OpenSinglePlayer();
        Assert.True(game.Find("rules/coachHeaderIcon")!.ActiveInHierarchy);

        game.Click("rules");
        game.StepUntil(() => game.Screen.Shows("Play a matching tile", true), 240, "the first rules page");
        game.Step(40);
        Assert.False(game.CanClick("modes/draw"));

        game.Click(Pin(game, 3));
        game.Step(90);
        Assert.True(game.Screen.Shows("A single round", true));

        game.PressEscape();
        game.StepUntil(() => !game.Screen.Shows("A single round", true), 240, "the rules to close");
        Assert.True(game.CanClick("modes/draw"));
    }

    /// <summary>
    /// Hidden nodes may share the name, so only an active pin counts; First throws when there is
    /// none.
    /// </summary>
    private static Dominoes.Framework.Nodes.Node Pin(LobbyGame game, int page) =>
        game.Find("Popups")!.SelfAndDescendants().First(n => n.Name == "Pin" + page && n.ActiveInHierarchy);
}
