/*
 * Checks a group of buttons in which one is selected at a time. Two buttons are built with a
 * layout element and a marker node each, then the test reads the state after the start selection
 * and again after pressing the other button.
 */
using Dominoes.Framework.Layout;
using Dominoes.Framework.Widgets;
using dominoes.view;

namespace Dominoes.Game.Tests.ui.audio;

public sealed class ButtonTogglerTests : IDisposable
{
    private readonly UiHarness _ui = UiHarness.Start();

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void The_start_button_is_selected_widened_and_unclickable_and_a_click_moves_the_selection()
    {
        var records = new List<ToggleButtonList>();
        _ui.AddNode("group", n =>
        {
            // The index counts from zero in the order records are added to ToggleButtons, so 1
            // selects "b1".
            var toggler = n.AddComponent(new ButtonToggler { StartToggled = 1 });
            for (var i = 0; i < 2; i++)
            {
                var child = n.AddChild("b" + i);
                child.AddComponent(new Image());
                var mark = child.AddChild("selected");
                // The mark goes in the list of objects shown while selected; the last list is left
                // empty.
                var record = new ToggleButtonList(child.AddComponent(new Button()), child.AddComponent(new LayoutElement { PreferredWidth = 100f }), [mark], []);
                records.Add(record);
                toggler.ToggleButtons.Add(record);
            }
        });
        _ui.Run.Advance(TimeSpan.FromSeconds(0.6));
        Assert.False(records[1].Button.Interactable);
        // Selection widens the button from 100 to 115. The check waits 0.6 s so that the width has
        // reached its final value, and the later return to exactly 100 shows that the widening
        // does not build up.
        Assert.Equal(115f, records[1].ButtonLayoutElement!.PreferredWidth, 2);
        Assert.True(records[1].ActiveOnToggleObjects[0].ActiveSelf);

        records[0].Button.Press();
        _ui.Run.Advance(TimeSpan.FromSeconds(0.6));
        Assert.True(records[1].Button.Interactable);
        Assert.Equal(100f, records[1].ButtonLayoutElement!.PreferredWidth, 2);
        Assert.False(records[1].ActiveOnToggleObjects[0].ActiveSelf);
        Assert.False(records[0].Button.Interactable);
    }
}
