/*
 * Checks how view values reach the components of a node and how a press or click travels back as
 * input. Each test builds its node on the harness, then either applies a value straight to the
 * node or renderer, or binds a view model to a root DominoesViewElement. The result is read from
 * the node, its components or the recorded draw calls. xUnit makes a new instance for each case,
 * so the harness is never shared, and Dispose ends it.
 */
using System.Numerics;
using System.Reactive;
using System.Reactive.Subjects;
using dominoes.core.localization;
using dominoes.view;
using Dominoes.Framework.Rendering;
using Dominoes.Framework.Widgets;

namespace Dominoes.Game.Tests.ui.renderers;

public sealed class RendererTests : IDisposable
{
    private readonly UiHarness _ui = UiHarness.Start();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// The node shows when value and inverted differ: inverted true with value false shows it,
    /// inverted true with value true hides it.
    /// </summary>
    [Theory]
    [InlineData(false, true, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    [InlineData(true, false, true)]
    public void SetActive_shows_its_node_for_a_flag_that_differs_from_inverted(bool inverted, bool value, bool shown)
    {
        var node = _ui.AddNode("badge", n => n.AddComponent(new SetActiveRenderer { Inverted = inverted }));
        new BooleanViewValue(value).Apply(node);
        Assert.Equal(shown, node.ActiveSelf);
    }

    [Fact]
    public void A_picture_is_drawn_in_its_own_colours_and_without_one_the_placeholder_keeps_its_colour()
    {
        var placeholder = Color.FromHex("#46536E");
        var node = _ui.AddNode("avatar", n =>
        {
            n.AddComponent(new Image { Shape = ImageShape.Circle, Color = placeholder });
            n.AddComponent(new SpriteValueRenderer());
        });
        var renderer = node.GetComponent<SpriteValueRenderer>()!;

        renderer.Apply(new Dominoes.Framework.Resources.Sprite("face", "runtime:face", new Dominoes.Framework.Resources.PixelRect(0, 0, 8, 8)));
        // Draw calls are recorded as a frame runs, so a step must follow each change before they
        // are read.
        _ui.Run.Step();
        var drawn = Assert.Single(_ui.Run.Renderer.Calls, c => c.Texture == "runtime:face");
        // White takes the place of the placeholder's colour while a picture is shown, so the
        // renderer has to remember that colour to give it back for null.
        Assert.Equal(Color.White, drawn.Color);

        renderer.Apply(null);
        _ui.Run.Step();
        Assert.DoesNotContain(_ui.Run.Renderer.Calls, c => c.Texture == "runtime:face");
        Assert.Equal(placeholder, node.GetComponent<Image>()!.Color);
    }

    [Fact]
    public void A_boolean_scale_hides_at_once_first_then_grows_and_shrinks_over_half_a_second()
    {
        var node = _ui.AddNode("bubble", n => n.AddComponent(new BooleanScaleRenderer()));
        var renderer = node.GetComponent<BooleanScaleRenderer>()!;

        // No time passes between this first value and the checks: the first hide is not animated,
        // unlike the later one.
        renderer.Apply(false);
        Assert.Equal(Vector2.Zero, node.Transform.LocalScale);
        Assert.False(node.ActiveSelf);

        renderer.Apply(true);
        Assert.True(node.ActiveSelf);
        // At 0.25 s the growth of half a second is under way, so the scale lies strictly between 0
        // and 1; 0.3 s more makes 0.55 s, just past its end.
        _ui.Run.Advance(TimeSpan.FromSeconds(0.25));
        Assert.InRange(node.Transform.LocalScale.X, 0.01f, 0.99f);
        _ui.Run.Advance(TimeSpan.FromSeconds(0.3));
        Assert.Equal(Vector2.One, node.Transform.LocalScale);

        renderer.Apply(false);
        _ui.Run.Advance(TimeSpan.FromSeconds(0.25));
        // The node must stay active while it shrinks, or the animation would not be seen; it goes
        // inactive only once the shrinking has ended.
        Assert.True(node.ActiveSelf);
        _ui.Run.Advance(TimeSpan.FromSeconds(0.3));
        Assert.False(node.ActiveSelf);
    }

    [Fact]
    public void A_canvas_group_at_alpha_0_takes_no_input_and_above_0_gets_back_what_it_had()
    {
        var node = _ui.AddNode("card", n =>
        {
            n.AddComponent(new CanvasGroup());
            n.AddComponent(new FloatCanvasGroupAlphaRenderer());
        });
        var group = node.GetComponent<CanvasGroup>()!;
        new FloatViewValue(0f).Apply(node);
        Assert.False(group.Interactable);
        // Input comes back at any alpha above 0, not only at 1, because the group took input
        // before it was faded out.
        new FloatViewValue(0.5f).Apply(node);
        Assert.True(group.Interactable);
        Assert.Equal(0.5f, group.Alpha);
    }

    [Fact]
    public void Best_fit_switched_off_keeps_the_size_unless_a_size_is_set()
    {
        var node = _ui.AddNode("title", n =>
        {
            n.AddComponent(new Label { FontSize = 30f, BestFit = true });
            n.AddComponent(new EnableDisableBestfitRenderer());
        });
        // No size for the disabled state is set yet, so the label keeps its 30.
        new BooleanViewValue(false).Apply(node);
        var label = node.GetComponent<Label>()!;
        Assert.False(label.BestFit);
        Assert.Equal(30f, label.FontSize);

        node.GetComponent<EnableDisableBestfitRenderer>()!.FontSizeWhenDisabled = 20f;
        // The same flag is applied again although best fit is already off: the new size is taken
        // up only when a value arrives.
        new BooleanViewValue(false).Apply(node);
        Assert.Equal(20f, label.FontSize);
    }

    [Fact]
    public void A_commit_sends_the_plain_label_before_the_rich_one()
    {
        // Assigned inside the build callback below, which runs before AddNode returns; the press
        // at the end relies on that.
        Button commit = null!;
        var root = _ui.AddNode("form", n =>
        {
            n.AddComponent(new DominoesViewElement { IsRoot = true });
            var text = n.AddChild("text").AddComponent(new Label { Text = "plain" });
            var rich = n.AddChild("rich").AddComponent(new Label { Text = "<b>rich</b>" });
            var button = n.AddChild("commit");
            button.AddComponent(new Image());
            commit = button.AddComponent(new Button());
            n.AddComponent(new ViewInput { StringKey = ViewInputs.TEXT });
            n.AddComponent(new StringCommitInput { CommitBtn = commit, TextInput = text, RichTextInput = rich });
        });
        var texts = new List<string>();
        // The call returns the stream of inputs and hands out a new model that holds the listener.
        // That new model has to be bound, since ViewModel.Empty itself stays without listeners.
        ViewModel.Empty.AddInputListener<string>(ViewInputs.TEXT, out var model).Subscribe(texts.Add);
        root.GetComponent<DominoesViewElement>()!.SetModel(model);

        commit.Press();
        // Both labels are set, yet one press sends a single string, that of TextInput.
        Assert.Equal(["plain"], texts);
    }

    [Fact]
    public void One_key_carries_both_the_term_and_its_parameter_to_a_translated_text()
    {
        var root = _ui.AddNode("toast", n =>
        {
            n.AddComponent(new DominoesViewElement { IsRoot = true });
            ViewBuilders.Text(n, "content", ViewKeys.CONTENT, new Vector2(300f, 40f), 24f, UiPalette.Text);
        });
        var name = new BehaviorSubject<string>("Ana");
        // The same key holds two things side by side: the term to translate and the value for its
        // NAME parameter. Neither replaces the other.
        root.GetComponent<DominoesViewElement>()!.SetModel(ViewModel.Empty
            .Add(ViewKeys.CONTENT, "welcome:")
            .AddLocalizationParameter(ViewKeys.CONTENT, "NAME", name));
        var label = root.Find("content")!.GetComponent<Label>()!;
        Assert.Equal("Welcome, Ana!", label.Text);

        // Only the parameter changes here; the text is translated again without a new term or
        // model.
        name.OnNext("Rui");
        Assert.Equal("Welcome, Rui!", label.Text);
        Assert.NotNull(root.Find("content")!.GetComponent<LocalizableLocalizationParamsManager>());
    }

    [Fact]
    public void A_click_on_a_plain_node_is_sent_as_a_unit_value()
    {
        var root = _ui.AddNode("card", n =>
        {
            n.AddComponent(new DominoesViewElement { IsRoot = true });
            n.AddComponent(new Image());
            n.AddComponent(new ViewInput { StringKey = ViewInputs.BUTTON });
            // There is no Button on this node: ClickViewInput turns the click into a Unit itself,
            // and the ViewInput beside it supplies the key.
            n.AddComponent(new ClickViewInput());
        });
        var clicks = 0;
        ViewModel.Empty.AddInputListener<Unit>(ViewInputs.BUTTON, out var model).Subscribe(_ => clicks++);
        root.GetComponent<DominoesViewElement>()!.SetModel(model);
        _ui.Run.Step();
        _ui.Click(root);
        Assert.Equal(1, clicks);
    }
}
