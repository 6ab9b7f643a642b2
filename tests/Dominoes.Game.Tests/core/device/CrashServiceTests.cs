/*
 * Checks that an exception written to the log goes out through the SDK as one "app_error" trigger,
 * and that a failing report does not lead to another. Tests write to the fixture's log, step the
 * host so that the report can go out, and then read the triggers recorded by the SDK's test
 * surface.
 */
using Autofac;
using dominoes.device;
using dominoes.nexaro;
using Halvex.Nexaro;
using Dominoes.Framework.Logging;
using Dominoes.Game.Tests.platform;

namespace Dominoes.Game.Tests.core.device;

public sealed class CrashServiceTests : IDisposable
{
    private readonly DeviceFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Only a thrown exception has a stack trace; one that is merely constructed has null there,
    /// and the report's error_message is compared with the trace.
    /// </summary>
    private static Exception Thrown()
    {
        try
        {
            throw new InvalidOperationException("inner");
        }
        catch (InvalidOperationException e)
        {
            return e;
        }
    }

    [Fact]
    public void An_exception_in_the_log_becomes_the_app_error_trigger_with_its_message_and_stack()
    {
        var exception = Thrown();

        // The test does not ask for CrashService, so the report also shows that the fixture's
        // container brings it to life unasked.
        _game.Log.Error("Start-up failed", exception);
        _game.Run.Step();

        var trigger = Assert.Single(_game.Sdk.Triggers, t => t.Name == "app_error");
        // The log line goes into error_type and the stack trace into error_message. The
        // exception's own message, "inner", is in no field.
        Assert.Equal(new Dictionary<string, string>
        {
            ["schema_version"] = "000.000.001",
            ["location"] = "bi_null",
            ["error_type"] = "Start-up failed",
            ["error_message"] = exception.StackTrace!,
        }, TriggerText.Parse(trigger.Text)["analyticsbroker"]);
    }

    [Fact]
    public void Lines_without_an_exception_are_not_reported()
    {
        _game.Resolve<CrashService>();
        _game.Log.Info("fine");
        _game.Log.Warning("odd");
        // The level alone does not make a report: an error line without an exception is passed
        // over like the other two.
        _game.Log.Error("bad, but no exception");
        _game.Run.Step(2);

        Assert.DoesNotContain(_game.Sdk.Triggers, t => t.Name == "app_error");
    }

    /// <summary>
    /// Passes every call on to the real instance except the overload with parameters, the one an
    /// error report is sent through.
    /// </summary>
    private sealed class UnsendableErrors(INexaroInstance inner, ILog log) : INexaroInstance
    {
        public void SetupPlugins() => inner.SetupPlugins();

        public void ExecuteTrigger(string trigger) => inner.ExecuteTrigger(trigger);

        public void ExecuteTrigger(string trigger, Dictionary<string, Dictionary<string, string>>? parameters)
        {
            // As a send that fails and logs its own exception on the way out would.
            log.Error("send failed", new InvalidOperationException("no link"));
            throw new InvalidOperationException("no link");
        }

        public void ExecuteTriggerWithJsonContent(string trigger, Dictionary<string, Dictionary<string, string>>? parameters) =>
            inner.ExecuteTriggerWithJsonContent(trigger, parameters);

        public bool IsAdvertiserTrackingEnabled() => inner.IsAdvertiserTrackingEnabled();
    }

    [Fact]
    public void A_report_that_cannot_be_sent_is_written_as_a_warning_and_never_reported_again()
    {
        using var game = new DeviceFixture(b => b.RegisterDecorator<UnsendableErrors, INexaroInstance>());
        game.Resolve<CrashService>();

        game.Log.Error("Start-up failed", Thrown());
        // Several frames give a loop the time to show itself.
        game.Run.Step(5);

        var warning = Assert.Single(game.Log.Warnings);
        Assert.Equal("[CrashService] \"app_error\" could not be sent: no link", warning.Message);
        // One error is the start-up failure, the other is logged by the failing send. Had the
        // second been reported too, that send would have logged a third.
        Assert.Equal(2, game.Log.Errors.Count);
    }

    [Fact]
    public void An_sdk_observer_that_throws_is_reported_as_app_error_and_the_events_behind_it_still_arrive()
    {
        var arrived = new List<string>();
        var dispatcher = _game.Resolve<EventDispatcher>();
        dispatcher.AddObserver("First", new NexaroEventsObserver(_ => throw new InvalidOperationException("observer broke")));
        dispatcher.AddObserver("Second", new NexaroEventsObserver(e => arrived.Add(e.Type)));

        // Both events are delivered before the host steps, so the throwing observer comes first
        // and the second event is waiting behind it.
        _game.Sdk.Deliver("First");
        _game.Sdk.Deliver("Second");
        _game.Run.Step(2);

        Assert.Equal(["Second"], arrived);
        var report = Assert.Single(_game.Sdk.Triggers, t => t.Name == "app_error");
        // The exception's text is only part of the log line that becomes error_type, so the check
        // looks inside the value.
        Assert.Contains("observer broke", TriggerText.Parse(report.Text)["analyticsbroker"]["error_type"], StringComparison.Ordinal);
    }
}
