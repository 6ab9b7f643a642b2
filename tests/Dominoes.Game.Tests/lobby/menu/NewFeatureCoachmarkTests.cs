/*
 * Checks a NewFeatureCoachmark on a bare UI scene: the highlighted element takes clicks while the
 * overlay blocks the table behind it, and closing gives the table back. Build wires the coachmark
 * by hand, and the tests then click nodes and move the clock past the closing time.
 */
using System.Numerics;
using dominoes.lobby;
using Dominoes.Framework.Nodes;
using dominoes.view;
using Dominoes.Framework.Widgets;
using Dominoes.Game.Tests.ui;

namespace Dominoes.Game.Tests.lobby.menu;

public sealed class NewFeatureCoachmarkTests : IDisposable
{
    private const string Tip = "Something new here";
    private readonly UiHarness _ui = UiHarness.Start();

    [Fact]
    public void The_new_element_stays_clickable_above_the_overlay_and_a_tap_on_the_overlay_closes_it_once()
    {
        var news = 0;
        var (coachmark, element) = Build(() => news++);
        _ui.Run.Step(2);

        Assert.True(_ui.Run.Renderer.Shows(Tip));
        _ui.Run.Click(element);
        Assert.Equal(1, news);
        Assert.False(_ui.Run.CanClick(_ui.Table));

        _ui.Run.Click(coachmark.Overlay.Node);
        // The second tap lands while the coachmark is already closing and must do no harm. Closed
        // is true at once, whereas the node goes inactive only after CloseSeconds.
        _ui.Run.Click(coachmark.Overlay.Node);
        Assert.True(coachmark.Closed);
        _ui.Run.Advance(TimeSpan.FromSeconds(NewFeatureCoachmark.CloseSeconds + 0.1));
        _ui.Run.Step(2);

        Assert.False(coachmark.Node.ActiveInHierarchy);
        Assert.False(_ui.Run.Renderer.Shows(Tip));
        // Counting from here keeps the check independent of clicks the table took earlier.
        var before = _ui.TableClicks;
        _ui.Run.Click(_ui.Table);
        Assert.Equal(before + 1, _ui.TableClicks);
    }

    /// <summary>
    /// The element is a sibling of the coachmark, not a child, so its click in the test has to get
    /// past an overlay outside its own subtree.
    /// </summary>
    private (NewFeatureCoachmark Coachmark, Node Element) Build(Action onNew)
    {
        var root = _ui.Scene.Root;
        var element = LobbyArt.RoundedButton(root, "newThing", new Vector2(0.5f, 0.5f), new Vector2(0f, -200f), new Vector2(200f, 70f), null, UiPalette.Accent, 24f, "New");
        element.OnClick.Subscribe(_ => onNew());
        var node = root.AddChild("coachmark");
        node.Transform.Stretch();
        // The node stays inactive until its four references are set, so the coachmark does not
        // come alive half wired.
        node.SetActive(false);
        var overlayNode = node.AddChild("overlay");
        var overlay = overlayNode.AddComponent(new Image { Color = UiPalette.Backdrop.WithAlpha(0.7f) });
        var trigger = overlayNode.AddComponent(new Button());
        var tip = LobbyArt.Place(node, "tip", new Vector2(0.5f, 0.5f), new Vector2(0f, 100f), new Vector2(400f, 60f));
        LobbyArt.Text(tip, null, 24f, UiPalette.Text, text: Tip);
        var coachmark = node.AddComponent<NewFeatureCoachmark>();
        coachmark.ObjectToHighlight = element.Node;
        coachmark.Overlay = overlay;
        coachmark.TextTip = tip;
        coachmark.TriggerToAddClose = trigger;
        node.SetActive(true);
        return (coachmark, element.Node);
    }

    public void Dispose() => _ui.Dispose();
}
