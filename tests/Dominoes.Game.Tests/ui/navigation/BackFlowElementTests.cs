/*
 * Checks how scene components take part in handling the back key. Tests add nodes carrying
 * back-flow components, step a frame so that they register, then press Escape and see who reacted.
 * Plain elements with counters are added directly to the system as fallbacks, to show whether a
 * press was passed on or swallowed. The last test loads a second scene over the first.
 */
using System.Numerics;
using Autofac;
using dominoes.view;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Widgets;

namespace Dominoes.Game.Tests.ui.navigation;

public sealed class BackFlowElementTests : IDisposable
{
    private readonly UiHarness _ui = UiHarness.Start();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Both buttons write to the list the caller passes in, so the list shows the order of presses
    /// across buttons. They share Layer2, which leaves drawing order to decide between them.
    /// </summary>
    private (Node Node, List<string> Pressed) CloseButton(string name, Vector2 at, List<string> pressed)
    {
        var node = _ui.AddNode(name, n =>
        {
            n.AddComponent(new Image());
            n.AddComponent(new Button()).OnClick.Subscribe(_ => pressed.Add(name));
            n.AddComponent<ButtonBackFlowElement>().Layer = BackFlowLayer.Layer2;
        });
        node.Position = at;
        return (node, pressed);
    }

    [Fact]
    public void Of_two_buttons_in_one_layer_the_one_drawn_later_is_pressed_and_a_destroyed_one_drops_out()
    {
        var pressed = new List<string>();
        CloseButton("below", new Vector2(100f, 100f), pressed);
        var (above, _) = CloseButton("above", new Vector2(300f, 100f), pressed);
        _ui.Run.Step();

        _ui.PressEscape();
        Assert.Equal(["above"], pressed);

        above.Destroy();
        // The step lets the destruction take effect before the next press.
        _ui.Run.Step();
        _ui.PressEscape();
        Assert.Equal(["above", "below"], pressed);
    }

    [Fact]
    public void A_button_off_screen_swallows_the_press_without_being_pressed()
    {
        var pressed = new List<string>();
        var (far, _) = CloseButton("far", new Vector2(3000f, 3000f), pressed);
        var fallback = 0;
        // Sits in the lowest layer and consumes what it gets, so a count of zero proves that the
        // off-screen button stopped the press instead of letting it through.
        _ui.BackFlow.AddElement(BackFlowLayer.Base, new SimpleBackFlowElement(() => { fallback++; return true; }, () => 1));
        _ui.Run.Step();

        _ui.PressEscape();
        Assert.Empty(pressed);
        Assert.Equal(0, fallback);
        Assert.False(far.IsDestroyed);
    }

    [Fact]
    public void A_dud_disabled_before_a_press_is_gone_for_good_and_one_without_an_image_ranks_10()
    {
        var fallback = 0;
        // Priority 9 is one below the 10 of a dud without an image, so in the same layer the dud
        // is asked first and the fallback stays at zero.
        _ui.BackFlow.AddElement(BackFlowLayer.Layer1, new SimpleBackFlowElement(() => { fallback++; return true; }, () => 9));
        var node = _ui.AddNode("dud", n => n.AddComponent<DudBackFlowElement>());
        _ui.Run.Step();

        _ui.PressEscape();
        Assert.Equal(0, fallback);

        var dud = node.GetComponent<DudBackFlowElement>()!;
        dud.Enabled = false;
        // This press finds the dud disabled and drops it, so the fallback runs. Enabling it again
        // does not register it anew, and the next press reaches the fallback too. Without a press
        // in between, the removal would not have been tested.
        _ui.PressEscape();
        Assert.Equal(1, fallback);
        dud.Enabled = true;
        _ui.PressEscape();
        Assert.Equal(2, fallback);
    }

    [Fact]
    public void A_scene_under_another_loaded_scene_ignores_the_back_key()
    {
        var presses = 0;
        _ui.BackFlow.AddElement(BackFlowLayer.Base, new SimpleBackFlowElement(() => { presses++; return true; }, () => 1));
        _ui.PressEscape();
        Assert.Equal(1, presses);

        _ui.Run.Host.Scenes.LoadSceneAsync(0, Dominoes.Framework.Scenes.LoadSceneMode.Additive);
        _ui.Run.StepUntil(() => _ui.Run.Host.Scenes.LoadedScenes.Count == 2, 10, "the second scene");
        _ui.PressEscape();
        Assert.Equal(1, presses);
        // Confirms that the scene still holds the system the counter was added to, so the
        // unchanged count comes from an ignored press and not from a replaced system.
        Assert.Same(_ui.BackFlow, _ui.Scene.Scope.Resolve<IBackFlowSystem>());
    }
}
