/*
 * Opens a challenge toast over the home lobby and measures the drawn result. The menu and profile
 * boxes are taken before the toast opens, then compared with the toast's panel once it has
 * settled. The answers and the challenger's picture must lie within that panel.
 */
using Autofac;
using Dominoes.Framework.Rendering;
using Dominoes.Game.Tests.support;
using dominoes.view;
using dominoes.view.popupSystem;

namespace Dominoes.Game.Tests.lobby.challenges;

public sealed class ChallengeBannerLayoutTests
{
    [Fact]
    public void A_challenge_over_the_home_lobby_leaves_its_menu_and_profile_in_sight_and_keeps_its_picture_and_answers_on_its_own_panel()
    {
        using var game = HeadlessGame.Start();
        game.WaitForScene("Lobby");
        game.Step(30);
        var screen = game.Screen;
        var menu = screen.FindText("Menu")!.Box.Bounds;
        var profile = screen.FindText("Guest")!.Box.Bounds;

        var scope = game.CurrentScene!.Scope;
        // The texts are given as translation keys; the answers are drawn as "Play" and "Not now",
        // which the checks below look for.
        var model = ViewModel.Empty
            .Add(ViewKeys.TITLE_GROUP, true)
            .Add(ViewKeys.TITLE, "Draw Dominoes - 1X1")
            .Add(ViewKeys.CONTENT, "challenge_message:")
            .Add(ViewKeys.AVATAR_CHECK, true)
            .Add(ViewKeys.BTN_MAIN_TEXT, "accept_challenge:")
            .Add(ViewKeys.BTN_SECONDARY_TEXT, "reject_challenge:");
        scope.Resolve<IMonoPopupService>().ScheduleOpen(scope.Resolve<IPopupIdsRepository>().Require(PopupIds.ToastExpedit), model).Result.Subscribe(_ => { });
        game.StepUntil(() => screen.Shows("Not now"), 120, "the challenge");
        // The texts can be found as soon as they are drawn, so these frames let the banner come to
        // rest before it is measured.
        game.Step(60);

        var play = screen.FindText("Play")!;
        // The panel is found through the label drawn on it, so the Play text has to be located
        // first.
        var banner = screen.ToastPanelUnder(play);
        var panel = banner.Box.Bounds;
        Assert.False(Overlap(panel, menu), $"The banner at {panel} covers the menu at {menu}.");
        Assert.False(Overlap(panel, profile), $"The banner at {panel} covers the profile at {profile}.");
        foreach (var answer in new[] { play, screen.FindText("Not now")! })
            Assert.True(Inside(answer.Box.Bounds, panel), $"\"{answer.Text}\" at {answer.Box.Bounds} stands off the banner at {panel}, over the screen beneath.");
        // The challenger's picture: the round drawn on the banner, whole on the window and on the banner.
        var picture = screen.Calls.First(c => c.Kind == DrawKind.Circle && c.Order > banner.Order).Box.Bounds;
        // Being inside the panel is not enough: if the panel itself ran off the left edge, the
        // picture could be cut by the window, hence the check against 0.
        Assert.True(picture.X >= 0f && Inside(picture, panel), $"The picture at {picture} is cut off the banner at {panel}.");
    }

    /// <summary>
    /// Boxes that share just an edge do not overlap, as their intersection has no width or no
    /// height.
    /// </summary>
    private static bool Overlap(RectF a, RectF b) => a.Intersect(b) is { Width: > 0f, Height: > 0f };

    /// <summary>
    /// Allows half a unit on every side for rounding: with the outer box starting at 10, an inner
    /// one at 9.6 passes and one at 9.4 does not.
    /// </summary>
    private static bool Inside(RectF inner, RectF outer) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.X + inner.Width <= outer.X + outer.Width + 0.5f && inner.Y + inner.Height <= outer.Y + outer.Height + 0.5f;
}
