/*
 * Tests the page snapping of a CoachmarkController by writing a ScrollRect's normalized position,
 * calling CheckAndMove and stepping frames until the move is done. Positions run from 0 to 1, so n
 * pages lie 1 / (n - 1) apart. Scroller hangs its nodes on the current scene's root, so
 * WaitForScene has to come first.
 */
using System.Numerics;
using dominoes.view;
using Dominoes.Framework.Rendering;
using Dominoes.Framework.Widgets;
using Dominoes.Game.Tests.support;

namespace Dominoes.Game.Tests.lobby.menu;

/// <summary>The coachmark pages' scroller in the real frame loop: where a stopped scroll snaps, and the page buttons.</summary>
public sealed class CoachmarkControllerTests
{
    /// <summary>
    /// Three pages rest at 0, 0.5 and 1. Two rows stop at 0.3 and differ in where they came from:
    /// from 0 the scroll goes on to 0.5, from 0.5 it goes back to 0, although 0.5 is nearer.
    /// </summary>
    public static TheoryData<int, float, float, float> Snaps => new()
    {
        // pages, the position a frame before, where the scroll stopped, where it rests (one page cannot scroll at all)
        { 1, 0f, 0.5f, 0f },
        { 3, 0f, 0.3f, 0.5f },
        { 3, 0.5f, 0.3f, 0f },
        { 3, 0.5f, 0.52f, 0.52f },
        { 3, 0.6f, 0.9f, 1f },
        { 4, 0f, 0.2f, 1f / 3f },
    };

    [Theory]
    [MemberData(nameof(Snaps))]
    public void A_stopped_scroll_snaps_to_the_page_it_was_heading_for_unless_it_rests_near_one(int pages, float before, float stopped, float rests)
    {
        using var game = HeadlessGame.Start();
        game.WaitForScene("Lobby");
        var (controller, scroll) = Scroller(game, pages);
        scroll.HorizontalNormalizedPosition = before;
        // This first check shows the controller the earlier position, from which the second one
        // can tell the direction.
        controller.CheckAndMove();
        game.Step(60);

        scroll.HorizontalNormalizedPosition = stopped;
        controller.CheckAndMove();
        game.Step(80);

        Assert.Equal(rests, scroll.HorizontalNormalizedPosition, 0.002f);
    }

    [Fact]
    public void A_page_button_moves_there_with_its_marker_and_a_scroll_meanwhile_does_not_cut_in()
    {
        using var game = HeadlessGame.Start();
        game.WaitForScene("Lobby");
        var (controller, scroll) = Scroller(game, 3);

        // Page indexes count from 0, so page 2 of three ends at position 1 with the last pin lit.
        controller.MoveToByBtn(2);
        game.Step(2);
        scroll.HorizontalNormalizedPosition = 0.3f;
        controller.CheckAndMove();
        Assert.False(controller.CanMove);
        game.Step(80);

        Assert.Equal(1f, scroll.HorizontalNormalizedPosition, 0.002f);
        Assert.True(controller.CanMove);
        Assert.Equal([controller.PinDown, controller.PinDown, controller.PinUp], controller.Pins.Select(p => p.Color));
    }

    private static (CoachmarkController Controller, ScrollRect Scroll) Scroller(HeadlessGame game, int pages)
    {
        var root = game.CurrentScene!.Root.AddChild("pages");
        root.Transform.SizeDelta = new Vector2(100f, 100f);
        var content = root.AddChild("content");
        content.Transform.SetAnchors(Vector2.Zero, new Vector2(0f, 1f));
        content.Transform.Pivot = new Vector2(0f, 0.5f);
        // The viewport is 100 wide, so three pages leave 200 to scroll and the middle page sits at
        // 100 / 200 = 0.5.
        content.Transform.SizeDelta = new Vector2(100f * pages, 0f);
        root.AddComponent(new RectMask());
        var scroll = root.AddComponent(new ScrollRect { Content = content, Viewport = root, Horizontal = true, Vertical = false, Inertia = false });
        var controller = root.AddComponent(new CoachmarkController(game.Log));
        controller.Scrollbar = scroll;
        for (var i = 0; i < pages; i++)
            controller.Pins.Add(root.AddChild("pin" + i).AddComponent(new Image()));
        game.Step();
        return (controller, scroll);
    }
}
