/*
 * Checks when a ReactiveProperty notifies: Changes reports real changes alone, while subscribing
 * to the property itself starts with the current value. A read-only property built over a stream
 * follows that stream.
 */
using System.Reactive.Subjects;
using dominoes;

namespace Dominoes.Game.Tests.core.reactive;

public sealed class ReactivePropertyTests
{
    [Fact]
    public void Equal_values_send_nothing_and_disposing_completes_the_changes()
    {
        var property = new ReactiveProperty<int>(1);
        var changes = new List<int>();
        var completed = false;
        property.Changes.Subscribe(changes.Add, () => completed = true);

        // Equal to the initial value, so nothing is sent; the second assignment of 2 is silent for
        // the same reason.
        property.Value = 1;
        property.Value = 2;
        property.Value = 2;
        property.Dispose();

        Assert.Equal([2], changes);
        Assert.True(completed);
    }

    [Fact]
    public void Subscribing_to_the_property_gives_the_current_value_first()
    {
        var property = new ReactiveProperty<string>("a");
        var seen = new List<string>();
        using var _ = property.Subscribe(seen.Add);
        property.Value = "b";
        Assert.Equal(["a", "b"], seen);
    }

    [Fact]
    public void A_property_over_a_stream_has_its_value_as_soon_as_it_is_made()
    {
        var source = new BehaviorSubject<int>(5);
        // The subject emits 5 while it is being subscribed to, so the fallback 0 is already
        // replaced when the property is returned.
        using var property = source.ToReadOnlyReactiveProperty(0);
        Assert.Equal(5, property.Value);
        source.OnNext(6);
        Assert.Equal(6, property.Value);
    }
}
