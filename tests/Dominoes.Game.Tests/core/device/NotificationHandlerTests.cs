/*
 * Checks how NotificationHandler turns tapped notifications and the launch intent into its payload
 * stream. Listen resolves the handler and subscribes before anything is sent, and the tests then
 * tap by hand or advance time past the one-second launch delay.
 */
using Autofac;
using dominoes.device;

namespace Dominoes.Game.Tests.core.device;

public sealed class NotificationHandlerTests : IDisposable
{
    private const string Ticket = """{"payload": [{"key": "matchId", "value": "T-123"}]}""";

    /// <summary>
    /// Gives a fixed launch intent. An extra is read from the intent passed in, or from the launch
    /// intent when that is null, and is null when there is neither.
    /// </summary>
    private sealed class Launched(LaunchIntent? intent) : IAndroidProxyUtils
    {
        public LaunchIntent? GetCurrentIntent() => intent;
        public string? GetIntentStringExtra(string key, LaunchIntent? i = null) => (i ?? intent)?.GetStringExtra(key);
    }

    private DeviceFixture _game = new();

    public void Dispose() => _game.Dispose();

    private List<string> Listen()
    {
        var heard = new List<string>();
        _game.Resolve<INotificationHandler>().Payload.Subscribe(heard.Add);
        return heard;
    }

    [Fact]
    public void A_tapped_payload_is_emitted_once_unchanged_and_an_empty_one_not_at_all()
    {
        var heard = Listen();
        var handler = _game.Resolve<NotificationHandler>();

        handler.OnPushNotificationTapped(Ticket);
        handler.OnPushNotificationTapped("");

        Assert.Equal([Ticket], heard);
        Assert.Equal("NotificationHandler", handler.Node.Name);
        Assert.Contains(_game.Log.All, e => e.Message == "CRIEI NotificationHandler");
    }

    [Fact]
    public void The_launch_payload_arrives_a_second_after_start_and_is_never_written_to_the_log()
    {
        // The launch intent must be registered before the container is built, so the default
        // fixture is replaced. It is disposed here because Dispose only reaches the one the field
        // holds at the end.
        _game.Dispose();
        _game = new DeviceFixture(b => b.RegisterInstance(new Launched(new LaunchIntent("launch", new Dictionary<string, string> { ["payload"] = Ticket })))
            .As<IAndroidProxyUtils>());
        var heard = Listen();

        _game.Run.Advance(TimeSpan.FromSeconds(0.9));
        Assert.Empty(heard);
        // 0.9 and 0.2 make 1.1 seconds, just past the delay.
        _game.Run.Advance(TimeSpan.FromSeconds(0.2));
        // The same text as the launch payload arrives a second time, so repeats are not filtered
        // out.
        _game.Resolve<NotificationHandler>().OnPushNotificationTapped(Ticket);

        Assert.Equal([Ticket, Ticket], heard);
        Assert.Contains(_game.Log.All, e => e.Message.StartsWith("Check intent: launch", StringComparison.Ordinal));
        Assert.Contains(_game.Log.All, e => e.Message.StartsWith("Payload: ", StringComparison.Ordinal));
        // The match id is part of both payloads. The log may say that a payload came, but not what
        // was in it.
        Assert.DoesNotContain(_game.Log.All, e => e.Message.Contains("T-123", StringComparison.Ordinal));
    }

    [Fact]
    public void A_launch_without_an_intent_emits_nothing()
    {
        var heard = Listen();

        // Two seconds is well past the launch delay, so silence here means that nothing was
        // emitted, not that it is still to come.
        _game.Run.Advance(TimeSpan.FromSeconds(2));

        Assert.Empty(heard);
        Assert.Contains(_game.Log.All, e => e.Message == "Check intent: ");
    }
}
