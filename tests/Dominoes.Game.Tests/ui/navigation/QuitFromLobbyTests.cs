/*
 * Runs the quit question in the whole game instead of the harness: Escape on the lobby opens it, a
 * second Escape dismisses it, and its secondary button quits.
 */
using Autofac;
using dominoes.view.popupSystem;
using Dominoes.Game.Tests.support;

namespace Dominoes.Game.Tests.ui.navigation;

public sealed class QuitFromLobbyTests
{
    [Fact]
    public void In_the_real_game_escape_on_the_lobby_asks_whether_to_quit_and_the_second_button_quits()
    {
        using var game = HeadlessGame.Start();
        var lobby = game.WaitForScene("Lobby");
        var popups = lobby.Scope.Resolve<PopupViewGroupOrchestrator>();

        game.PressEscape();
        // FirstOrDefault gives null until the dialog is open, which keeps StepUntil stepping. The
        // time advanced afterwards lets the popup finish moving before clickability is checked.
        var question = game.StepUntil(() => popups.OpenPopups(PopupGroups.Dialogs).FirstOrDefault(), 120, "the quit question");
        game.Advance(TimeSpan.FromSeconds(0.8));
        Assert.True(game.Shows("Quit"));
        Assert.False(game.CanClick("buttons/singlePlayer"));

        game.PressEscape();
        game.Advance(TimeSpan.FromSeconds(0.8));
        Assert.True(question.IsDestroyed);
        Assert.True(game.CanClick("buttons/singlePlayer"));
        Assert.False(game.Run.Host.QuitRequested);

        game.PressEscape();
        // The first question's node is destroyed by now, so the new one has to be fetched before
        // its button can be found.
        question = game.StepUntil(() => popups.OpenPopups(PopupGroups.Dialogs).FirstOrDefault(), 120, "the quit question again");
        game.Advance(TimeSpan.FromSeconds(0.8));
        game.Run.Click(question.Find("Panel/Buttons/Secondary")!);
        game.StepUntil(() => game.Run.Host.QuitRequested, 5, "the quit");
    }
}
