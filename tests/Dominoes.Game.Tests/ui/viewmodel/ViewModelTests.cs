/*
 * Checks the view model on its own, without nodes: values are added under a key and index and read
 * as streams, and inputs go the other way to typed listeners. Adding a value or a listener yields
 * a new model and leaves the receiver as it was, so calls are chained or the model is reassigned.
 * The helper that builds dialogs from a key and the merger that sums integer properties are
 * checked as well.
 */
using System.Reactive;
using System.Reactive.Linq;
using dominoes;
using dominoes.view;

namespace Dominoes.Game.Tests.ui.viewmodel;

public sealed class ViewModelTests
{
    /// <summary>
    /// Collects the values that arrive while subscribing; a later value would still be added to the
    /// returned list. The cast throws if the place holds anything but a text.
    /// </summary>
    private static List<string> Texts(IViewModel model, string key, int index = 0)
    {
        var texts = new List<string>();
        model.GetValue(key, index).Subscribe(v => texts.Add(((StringViewValue)v).Value));
        return texts;
    }

    [Fact]
    public void FromKey_builds_the_four_texts_of_a_generic_dialog_and_the_single_button_form_hides_the_second()
    {
        var model = ViewModelHelper.FromKey("quit_game");
        Assert.Equal(["quit_game_message:"], Texts(model, "CONTENT"));
        Assert.Equal(["quit_game_title:"], Texts(model, "TITLE"));
        Assert.Equal(["quit_game_action:"], Texts(model, "BTN_MAIN_TEXT"));
        Assert.Equal(["quit_game_action2:"], Texts(model, "BTN_SECONDARY_TEXT"));

        // The single-button form leaves out the second text and adds a false flag under
        // "BTN_SECONDARY".
        var single = ViewModelHelper.FromKeySingleButton("quit_game");
        Assert.Empty(Texts(single, "BTN_SECONDARY_TEXT"));
        var flags = new List<bool>();
        single.GetValue("BTN_SECONDARY", 0).Subscribe(v => flags.Add(((BooleanViewValue)v).Value));
        Assert.Equal([false], flags);
    }

    [Fact]
    public void A_second_value_for_the_same_place_comes_after_the_first_and_the_receiver_stays_unchanged()
    {
        var first = ViewModel.Empty.Add("TITLE", "a");
        var both = first.Add("TITLE", "b");
        Assert.Equal(["a", "b"], Texts(both, "TITLE"));
        Assert.Equal(["a"], Texts(first, "TITLE"));
        Assert.Empty(Texts(ViewModel.Empty, "TITLE"));
        Assert.Empty(Texts(both, "TITLE", index: 1));
    }

    [Fact]
    public void A_missing_place_completes_at_once_without_values()
    {
        var completed = false;
        // Completion is checked right after subscribing, so it has to come synchronously.
        ViewModel.Empty.GetValue("NOTHING", 3).Subscribe(_ => Assert.Fail("no value"), () => completed = true);
        Assert.True(completed);
    }

    [Fact]
    public void Inputs_reach_only_listeners_of_their_key_and_type_in_the_order_added()
    {
        var heard = new List<string>();
        // Each call hands out a model that also holds the earlier listeners. The next one must be
        // added to that model, or the chain would lose them.
        var clicks = ViewModel.Empty.AddInputListener<Unit>("BUTTON", out var model);
        clicks.Subscribe(_ => heard.Add("click"));
        var texts = model.AddInputListener<string>("BUTTON", out model);
        texts.Subscribe(t => heard.Add("text " + t));
        model.AddInputListener<string>("BUTTON", out model).Subscribe(t => heard.Add("second " + t));

        model.SetInput("BUTTON", Unit.Default);
        model.SetInput("BUTTON", "hi");
        // No listener takes an int under "BUTTON" and none exists for "TEXT": both inputs are
        // dropped without an error.
        model.SetInput("BUTTON", 3);
        model.SetInput("TEXT", "nobody");

        Assert.Equal(["click", "text hi", "second hi"], heard);
    }

    [Fact]
    public void A_merged_model_gives_a_before_b_for_values_and_inputs()
    {
        var heard = new List<string>();
        var a = ViewModel.Empty.Add("TITLE", "from a");
        // The receiver is read before the out argument is assigned, so the old model is extended
        // and the variable then holds the new one.
        a.AddInputListener<string>("TEXT", out a).Subscribe(t => heard.Add("a " + t));
        var b = ViewModel.Empty.Add("TITLE", "from b");
        b.AddInputListener<string>("TEXT", out b).Subscribe(t => heard.Add("b " + t));

        // A value added after the merge joins a's side: it comes after "from a" but before "from
        // b".
        var merged = a.Merge(b).Add("TITLE", "added");
        merged.SetInput("TEXT", "x");

        Assert.Equal(["from a", "added", "from b"], Texts(merged, "TITLE"));
        Assert.Equal(["a x", "b x"], heard);
    }

    [Fact]
    public void Streams_are_mapped_value_by_value_and_any_object_shows_as_its_text_at_index_0()
    {
        // The numbers are boxed so that they enter as plain objects; each is then turned into its
        // text, 12 into "12".
        var model = ViewModel.Empty.Add("SCORE_1", new[] { 3, 12 }.ToObservable().Select(n => (object)n));
        Assert.Equal(["3", "12"], Texts(model, "SCORE_1"));
    }

    [Fact]
    public void The_merger_sums_its_sources_and_follows_their_changes()
    {
        using var merger = new IntReactivePropertyMerger();
        // Without sources the sum is 0, not missing.
        Assert.Equal(0, merger.Merged.Value);
        using var two = new ReactiveProperty<int>(2);
        using var three = new ReactiveProperty<int>(3);
        merger.Add(two);
        merger.Add(three);
        Assert.Equal(5, merger.Merged.Value);
        // Only one source changes, and the sum becomes 0 + 3 = 3 without adding anything again.
        two.Value = 0;
        Assert.Equal(3, merger.Merged.Value);
    }
}
