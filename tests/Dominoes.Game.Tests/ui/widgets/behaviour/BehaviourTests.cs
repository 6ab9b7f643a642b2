/*
 * Checks small behaviour components in a widget world: closing on a touch, toggling by a trigger,
 * and adapting to the platform. Tests build nodes, let frames run so the components can start,
 * then click, call the trigger or send a flag through a view model. The outcome is read from
 * active flags, interactability and label text. Null lists and null entries are part of what the
 * components must bear.
 */
using System.Numerics;
using System.Reactive.Subjects;
using Dominoes.Framework.Widgets;
using Dominoes.Game.Tests.core.localization;
using dominoes.core.localization;
using dominoes.view;

namespace Dominoes.Game.Tests.ui.widgets.behaviour;

public sealed class BehaviourTests : IDisposable
{
    private readonly WidgetWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_touch_anywhere_but_on_an_exception_closes_the_tooltip_and_exceptions_go_by_name()
    {
        _world.Box(null, "background", new Vector2(540, 960), at: new Vector2(270, 480));
        var ok = _world.Box(null, "ok", new Vector2(80, 40), at: new Vector2(100, 100));
        var twin = _world.Box(null, "ok", new Vector2(80, 40), at: new Vector2(400, 100));
        var tooltip = _world.Box(null, "tooltip", new Vector2(200, 100), at: new Vector2(270, 600));
        // The null entry must be skipped and not stop the tooltip from closing. Only the first
        // "ok" is listed, yet its twin counts as an exception too, because nodes are compared by
        // name.
        _world.Root.AddChild("closer").AddComponent(new DeactivateOnAnyClick { ToDeactivate = [null, tooltip], ClickExceptions = [ok] });
        _world.Run.Step();

        _world.Run.Click(ok);
        _world.Run.Click(twin);
        Assert.True(tooltip.ActiveSelf);

        // This point lies on the background, outside both buttons and the tooltip.
        _world.Run.Click(new Vector2(270, 300));
        Assert.False(tooltip.ActiveSelf);
    }

    [Fact]
    public void Without_exceptions_any_touch_closes_but_no_touch_does_not()
    {
        var tooltip = _world.Box(null, "tooltip", new Vector2(200, 100), at: new Vector2(270, 600));
        var closer = _world.Root.AddChild("closer").AddComponent(new DeactivateOnAnyClick { ToDeactivate = [tooltip] });
        // The pointer merely rests here for some frames; without a press nothing closes.
        _world.Run.Input.Pointer = new Vector2(10, 10);
        _world.Run.Step(5);
        Assert.True(tooltip.ActiveSelf);
        // With no exceptions set the answer is false, not an error.
        Assert.False(closer.IsTouchingOnException());

        _world.Run.Click(new Vector2(10, 10));
        Assert.False(tooltip.ActiveSelf);
    }

    [Fact]
    public void A_trigger_switched_off_ignores_presses_until_a_view_model_switches_it_on()
    {
        var screen = _world.Root.AddChild("screen");
        var root = screen.AddComponent(new DominoesViewElement { IsRoot = true });
        var menu = _world.Box(screen, "menu", new Vector2(100, 100));
        var hint = _world.Box(screen, "hint", new Vector2(100, 100));
        var button = _world.Box(screen, "more", new Vector2(100, 100)).AddComponent(new Button());
        // The null among the selectables has to be passed over when the button is toggled.
        var trigger = screen.AddChild("trigger").AddComponent(new ActivateObjectOnTrigger
        {
            ToToggle = [menu], ToForceDeactivate = [hint], SelectablesToToggleInteractability = [button, null],
        });
        trigger.Enabled = false;
        var flag = screen.AddChild("flag");
        flag.AddComponent(new DominoesViewElement { StringKey = "MENU_ENABLED" });
        flag.AddComponent(new EnableDisableActivateTriggerOnTarget { Target = trigger });
        _world.Run.Step();
        // The flag's current value, false, is delivered on binding and agrees with the trigger
        // being off already.
        var enabled = new BehaviorSubject<bool>(false);
        root.SetModel(ViewModel.Empty.Add("MENU_ENABLED", enabled));

        // Called directly, so the trigger itself has to check whether it is enabled; all three
        // states stay as they were.
        trigger.Trigger();
        Assert.Equal((true, true, true), (menu.ActiveSelf, hint.ActiveSelf, button.Interactable));

        enabled.OnNext(true);
        trigger.Trigger();
        Assert.Equal((false, false, false), (menu.ActiveSelf, hint.ActiveSelf, button.Interactable));
        // The menu and the button flip back, while the hint stays off: it is only ever forced off,
        // never toggled.
        trigger.Trigger();
        Assert.Equal((true, false, true), (menu.ActiveSelf, hint.ActiveSelf, button.Interactable));
    }

    [Fact]
    public void A_trigger_without_lists_does_nothing()
    {
        // With all three lists null, a trigger has nothing to act on and must not throw.
        var trigger = _world.Root.AddChild("trigger").AddComponent(new ActivateObjectOnTrigger
        {
            ToToggle = null, ToForceDeactivate = null, SelectablesToToggleInteractability = null,
        });
        _world.Run.Step();
        trigger.Trigger();
        Assert.True(trigger.Node.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_platform_toggle_shows_its_node_as_set_for_platforms_other_than_ios(bool shown)
    {
        // The expected value equals the setting because the test does not run on iOS.
        var node = _world.Root.AddChild("storeBadge");
        node.AddComponent(new ToggleObjectAccordingToPlatform { ActivationOnOtherPlatforms = shown });
        _world.Run.Step();
        Assert.Equal(shown, node.ActiveSelf);
    }

    [Fact]
    public void A_platform_text_shows_the_translation_of_the_phone_term_when_it_starts()
    {
        var terms = new LocalizationServiceTests.Terms();
        var sources = new LocalizationParamsSources();
        var node = _world.Root.AddChild("signIn");
        var label = node.AddComponent(new Label());
        // The component starts with another term, so "Guest" can only come from the swap. It
        // shares its terms and parameter sources with the service it translates through.
        var localize = node.AddComponent(new Localize(new LocalizationService(terms, sources), sources, terms) { Term = "you:" });
        node.AddComponent(new ChangeTextByPlatform { AndroidKey = "guest:", LocalizeComponent = localize });
        // The key is swapped when the component starts, which takes a frame.
        _world.Run.Step();

        Assert.Equal("Guest", label.Text);
        Assert.Equal("guest:", localize.Term);
    }
}
