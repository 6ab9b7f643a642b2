/*
 * Tests the back-key walk on a bare BackFlowSystem, without a scene or frames. Elements write
 * their names to a shared list when asked, so that list gives the exact order of the walk and the
 * place where it stopped.
 */
using dominoes.view;

namespace Dominoes.Game.Tests.ui.navigation;

public sealed class BackFlowSystemTests
{
    private sealed class Element(string name, List<string> asked, int priority, bool consumes = true) : IBackFlowElement
    {
        public bool Valid { get; set; } = true;
        public int Priority => priority;
        public bool IsValid => Valid;

        public bool Execute()
        {
            // The name is written before the answer is given, so elements that decline are
            // recorded too.
            asked.Add(name);
            return consumes;
        }
    }

    [Fact]
    public void The_walk_asks_the_top_layer_first_and_the_highest_priority_first_and_stops_at_the_first_that_consumes()
    {
        var asked = new List<string>();
        var system = new BackFlowSystem();
        // Elements are added lowest layer first, so insertion order cannot produce the expected
        // result. "panel" goes first despite priority 0, because layer outranks priority; then 7
        // comes before 3 within Layer2. "lower close" consumes the press, so "quit" is not asked.
        system.AddElement(BackFlowLayer.Base, new Element("quit", asked, 1));
        system.AddElement(BackFlowLayer.Layer2, new Element("lower close", asked, 3));
        system.AddElement(BackFlowLayer.Layer2, new Element("upper close", asked, 7, consumes: false));
        system.AddElement(BackFlowLayer.Layer3, new Element("panel", asked, 0, consumes: false));

        system.Back();

        Assert.Equal(["panel", "upper close", "lower close"], asked);
    }

    [Fact]
    public void An_invalid_element_is_removed_for_good_and_the_walk_goes_on_to_the_next()
    {
        var asked = new List<string>();
        var system = new BackFlowSystem();
        var gone = new Element("destroyed button", asked, 5) { Valid = false };
        system.AddElement(BackFlowLayer.Layer2, gone);
        system.AddElement(BackFlowLayer.Base, new Element("quit", asked, 1));

        system.Back();
        // Being valid again must not bring it back. Had it stayed registered, it would consume the
        // second press from Layer2 and the list would end in "destroyed button" instead of a
        // second "quit".
        gone.Valid = true;
        system.Back();

        Assert.Equal(["quit", "quit"], asked);
    }

    [Fact]
    public void A_press_nobody_consumes_does_nothing()
    {
        var asked = new List<string>();
        var system = new BackFlowSystem();
        // The only element declines, so the walk runs out of elements; Back must then return
        // normally after asking it once.
        system.AddElement(BackFlowLayer.Layer1, new SimpleBackFlowElement(() => { asked.Add("dud"); return false; }, () => 10));
        system.Back();
        Assert.Equal(["dud"], asked);
    }
}
