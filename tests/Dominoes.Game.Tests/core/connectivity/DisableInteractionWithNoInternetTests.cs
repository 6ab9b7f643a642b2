/*
 * Checks that a button can be pressed only while the connection is up, with changes applied once
 * per grace window instead of at once. Start puts the button and the component under test on one
 * node in a headless host, and the tests then change the connection and advance virtual time.
 */
using Dominoes.Framework.Hosting;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Widgets;
using dominoes;

namespace Dominoes.Game.Tests.core.connectivity;

public sealed class DisableInteractionWithNoInternetTests : IDisposable
{
    private readonly HeadlessRun _run = new(new MemoryLog());

    public void Dispose() => _run.Dispose();

    private Button Start(TestConnection connection, float graceTime)
    {
        var node = new Node("Play");
        var button = node.AddComponent(new Button());
        node.AddComponent(new DisableInteractionWithNoInternet(connection) { ButtonComponent = button, GraceTime = graceTime });
        _run.Host.Scenes.DontDestroyOnLoad(node);
        // One frame lets the component start and apply the present connection state, so tests can
        // assert on the button straight away.
        _run.Step();
        return button;
    }

    [Fact]
    public void The_button_follows_the_connection_from_the_start_and_after_each_window()
    {
        var connection = new TestConnection(connected: false);
        var button = Start(connection, graceTime: 2f);
        Assert.False(button.Interactable);

        connection.Set(true);
        _run.Advance(TimeSpan.FromSeconds(1));
        // Only 1 s of the 2 s window has passed, so the old state still holds. The next advance
        // brings the total to 2.1 s, just past its end.
        Assert.False(button.Interactable);
        _run.Advance(TimeSpan.FromSeconds(1.1));
        Assert.True(button.Interactable);
    }

    [Fact]
    public void A_flap_inside_one_window_leaves_the_button_as_it_was()
    {
        var connection = new TestConnection(connected: true);
        var button = Start(connection, graceTime: 2f);
        var seen = new List<bool>();

        connection.Set(false);
        _run.Step();
        connection.Set(true);
        // The button is sampled after every frame, because a brief switch off and on again would
        // not show in a single check at the end.
        for (var i = 0; i < 180; i++)
        {
            _run.Step();
            seen.Add(button.Interactable);
        }

        Assert.All(seen, Assert.True);
    }

    [Fact]
    public void A_destroyed_component_stops_listening()
    {
        var connection = new TestConnection(connected: true);
        var button = Start(connection, graceTime: 0.5f);
        // Destroying the node takes the button's node away too, but the object stays readable, so
        // its last state can still be checked below.
        button.Node.GetComponent<DisableInteractionWithNoInternet>()!.Node.Destroy();
        _run.Step();

        connection.Set(false);
        _run.Advance(TimeSpan.FromSeconds(1));

        Assert.True(button.Interactable);
    }
}
