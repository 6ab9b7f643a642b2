/*
 * Starts a whole headless game, raises a toast from the lobby's scope and measures how far its
 * message stands from the middle of the panel under it.
 */
using Autofac;
using Dominoes.Game.Tests.support;
using dominoes.view.popupSystem;

namespace Dominoes.Game.Tests.ui.popups;

public sealed class ToastLayoutTests
{
    [Fact]
    public void A_toast_with_a_message_and_no_title_shows_the_message_in_the_middle_of_its_panel()
    {
        using var game = HeadlessGame.Start();
        game.WaitForScene("Lobby");
        game.Step(30);

        game.CurrentScene!.Scope.Resolve<ClipboardShare>().Toast(ClipboardShare.CopiedTerm, success: true);
        game.StepUntil(() => game.Shows("Link copied", contains: true), 120, "the toast");
        // Sixty further frames pass before measuring, so the bounds are not read in the frame the
        // text first shows.
        game.Step(60);

        var first = game.Screen.FindText("Link copied", contains: true)!;
        var panel = game.Screen.ToastPanelUnder(first).Box.Bounds;
        // The message may wrap: its lines together stand in the middle.
        var lines = game.Screen.Texts.Where(t => t.Order >= first.Order && panel.Contains(t.Box.Center)).Select(t => t.Box.Bounds).ToArray();
        // Halfway between the top of the highest line and the bottom of the lowest: lines at 100
        // and 130, each 20 high, give (100 + 150) / 2 = 125.
        var middle = (lines.Min(l => l.Y) + lines.Max(l => l.Y + l.Height)) / 2f;
        var offset = middle - panel.Center.Y;
        Assert.True(Math.Abs(offset) <= 4f, $"The message stands {offset} off the middle of its panel at {panel}.");
    }
}
