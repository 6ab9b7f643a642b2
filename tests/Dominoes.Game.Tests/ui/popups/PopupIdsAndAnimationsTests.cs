/*
 * Tests the parts beneath the popup service: the lookup of popup ids, the animations that move or
 * fade a container, and the choice of which groups get a dim. Ids and the organizer are tested on
 * plain objects, while the animations need a headless run whose tweens advance with its time. An
 * animation does its work when its stream is subscribed, and its signal marks the start of an
 * entrance but the end of an exit.
 */
using System.Numerics;
using dominoes.view.popupSystem;
using Dominoes.Framework.Hosting;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Rendering;

namespace Dominoes.Game.Tests.ui.popups;

public sealed class PopupIdsAndAnimationsTests
{
    [Fact]
    public void An_id_named_with_a_blank_is_found_by_its_id_string_and_only_in_that_exact_case()
    {
        // The id string is the name without its blanks, so "Generic Expedit" is found as
        // "GenericExpedit" and not under its own name.
        var asset = new DominoesPopupId("Generic Expedit");
        var repository = new PopupIdRepository([asset]);
        Assert.True(repository.Get("GenericExpedit", out var found));
        Assert.Same(asset, found);
        Assert.Null(repository.Get("genericexpedit"));
        Assert.False(repository.Get("Generic Expedit", out _));
    }

    [Fact]
    public void Two_id_assets_with_one_id_string_are_refused_and_the_game_ids_are_all_distinct()
    {
        // "Ch at" loses its blank and becomes "Chat", which clashes with the first asset. The
        // clash is reported when the repository is built, not at a later lookup.
        Assert.Throws<ArgumentException>(() => new PopupIdRepository([new DominoesPopupId("Chat"), new DominoesPopupId("Ch at")]));
        var repository = new PopupIdRepository();
        Assert.Same(PopupIdAssets.Loading, repository.Get(PopupIds.Loading));
        // Pins the number of ids, so adding or removing one means changing this count too.
        Assert.Equal(40, PopupIdAssets.All.Count);
    }

    [Fact]
    public void A_concept_without_an_animation_slides_from_the_top_in_half_a_second_and_keeps_its_choice()
    {
        var concept = new PopupConcept();
        var animation = Assert.IsType<FromTopAnimation>(concept.AnimationType);
        Assert.Equal(0.5f, animation.Duration);
        // The default is made once and kept; a new animation on each read would fail here.
        Assert.Same(animation, concept.AnimationType);
    }

    [Fact]
    public void Animate_in_signals_at_once_while_the_popup_is_still_moving_and_one_exit_plays_once_for_two_subscribers()
    {
        using var run = new HeadlessRun(new MemoryLog());
        var target = run.Host.World.Root.AddChild("container");
        target.Transform.Stretch();
        target.AddComponent(new CanvasGroup());
        var animation = new FromTopAnimation(0.5f);

        var entered = 0;
        animation.AnimateIn(target).Subscribe(_ => entered++);
        Assert.Equal(1, entered);
        // The container is stretched over the 960-high screen, so it starts exactly one screen
        // height up and ends at zero.
        Assert.Equal(960f, target.Transform.AnchoredPosition.Y);
        run.Advance(TimeSpan.FromSeconds(0.25));
        Assert.InRange(target.Transform.AnchoredPosition.Y, 1f, 959f);
        run.Advance(TimeSpan.FromSeconds(0.3));
        Assert.Equal(Vector2.Zero, target.Transform.AnchoredPosition);

        var exit = animation.AnimateOut(target);
        var signals = 0;
        exit.Subscribe(_ => signals++);
        exit.Subscribe(_ => signals++);
        // Two subscribers share one exit, so a single tween is playing. A second tween on the same
        // node would have the two compete for its position.
        Assert.Equal(1, run.Host.Tweens.Playing);
        run.Advance(TimeSpan.FromSeconds(0.6));
        Assert.Equal(2, signals);
        Assert.Equal(960f, target.Transform.AnchoredPosition.Y);
    }

    [Fact]
    public void A_fade_needs_the_canvas_group_the_containers_carry()
    {
        using var run = new HeadlessRun(new MemoryLog());
        var bare = run.Host.World.Root.AddChild("bare");
        Exception? error = null;
        // The missing CanvasGroup is reported through the stream's error, not thrown by AnimateIn,
        // so callers must handle it in their subscription.
        new FadeScriptableAnimation().AnimateIn(bare).Subscribe(_ => { }, e => error = e);
        Assert.IsType<InvalidOperationException>(error);
    }

    [Fact]
    public void The_organizer_dims_only_the_highest_busy_group_of_each_template()
    {
        var shared = new Prefab("dim", _ => { });
        var own = new Prefab("other", _ => { });
        // The second argument is how busy a group is. Group 4 has 0 and drops out; group 3 then
        // wins the shared template over group 1, and group 2 is kept because its template is its
        // own. That leaves 3 and 2.
        IOrganizablePopupGroup[] groups =
        [
            new OrganizablePopupGroup(4, 0, new FadedBackgroundOverride(4, shared)),
            new OrganizablePopupGroup(3, 1, new FadedBackgroundOverride(3, shared)),
            new OrganizablePopupGroup(2, 2, new FadedBackgroundOverride(2, own)),
            new OrganizablePopupGroup(1, 1, new FadedBackgroundOverride(1, shared)),
        ];
        var kept = new FadedBackgroundOrganizer().OrganizeFadedBackground(groups);
        Assert.Equal([3, 2], kept.Select(g => g.Index));
    }
}
