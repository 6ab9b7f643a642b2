/*
 * Reports the new-version prompt from its own stream, since MappingAnalyticsController refuses
 * these events. Report turns the event's type into a trigger and parameters, or into nothing, and
 * sends the result; the subscription lasts from Start to OnDestroy.
 */
using System.Reactive.Disposables;
using dominoes.appEvents;
using Dominoes.Framework.Nodes;

namespace dominoes.nexaro;

/// <summary>The new-version prompt's own analytics.</summary>
public sealed class NewAppVersionAnalyticsController(IAppEventStreams eventStreams, INexaroService nexaroService) : Component
{
    private readonly CompositeDisposable _untilDestroyed = new();

    protected override void Start() => _untilDestroyed.Add(eventStreams.NewAppVersionPopupEvent.Subscribe(Report));

    protected override void OnDestroy() => _untilDestroyed.Dispose();

    private void Report(INewAppVersionPopupEvent versionEvent)
    {
        // The switch evaluates just the matching arm, so one builder serves them all without
        // mixing their values. An upgrade, for example, ends as game_event with the type
        // "update_granted".
        var builder = NexaroParametersBuilder.Create();
        (string Trigger, INexaroParametersBuilder Parameters)? report = versionEvent.EventType switch
        {
            NewAppVersionEventType.upgrade => (NexaroTriggers.game_event, Decision(builder, "update_granted")),
            NewAppVersionEventType.dismiss => (NexaroTriggers.game_event, Decision(builder, "update_dismissed")),
            NewAppVersionEventType.popup_open => (NexaroTriggers.app_popup_view, builder.SetValue("name", "update").SetValue("location", "app_open")),
            NewAppVersionEventType.popup_close => (NexaroTriggers.app_popup_close, builder.SetValue("action", versionEvent.Action)
                .SetValue("name", "update").SetValue("location", "app_open").SetValue("dismissed", "true")),
            _ => null,
        };
        // A type without an arm gives null and is dropped silently, so a new enum member needs its
        // own arm to be reported.
        if (report is { } r)
            nexaroService.ExecuteTrigger(r.Trigger, r.Parameters.BuildParameters(true));
    }

    /// <summary>
    /// The player's answers share one trigger and differ only in "type".
    /// </summary>
    private static INexaroParametersBuilder Decision(INexaroParametersBuilder builder, string type) =>
        builder.SetValue("context", "update").SetValue("location", "app_open").SetValue("type", type);
}
