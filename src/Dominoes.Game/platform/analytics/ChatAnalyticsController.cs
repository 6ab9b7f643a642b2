/*
 * Reports chat events from their own stream, because MappingAnalyticsController turns them away
 * even when their id is mapped. Report picks a trigger by the event's type and sends it with
 * freshly built parameters, from Start until OnDestroy.
 */
using System.Reactive.Disposables;
using dominoes.appEvents;
using Dominoes.Framework.Nodes;

namespace dominoes.nexaro;

/// <summary>The match chat's own analytics: what the player did in it.</summary>
public sealed class ChatAnalyticsController(IAppEventStreams eventStreams, INexaroService nexaroService) : Component
{
    private readonly CompositeDisposable _untilDestroyed = new();

    public string Location { get; set; } = "in_game";

    /// <summary>
    /// The popup's "name" when the chat opens or closes; other chat events do not carry it.
    /// </summary>
    public string HandledEventName { get; set; } = "chat";

    protected override void Start() => _untilDestroyed.Add(eventStreams.ChatAppEvent.Subscribe(Report));

    protected override void OnDestroy() => _untilDestroyed.Dispose();

    private void Report(IChatAppEvent chatEvent)
    {
        var builder = NexaroParametersBuilder.Create();
        // Opening and closing are reported as a popup. Any other type becomes a game_event whose
        // "type" is the enum member's own name, so renaming a member changes what is reported.
        var (trigger, parameters) = chatEvent.EventType switch
        {
            ChatEventType.open => (NexaroTriggers.app_popup_view, builder.SetValue("name", HandledEventName).SetValue("location", Location)),
            ChatEventType.close => (NexaroTriggers.app_popup_close, builder.SetValue("name", HandledEventName).SetValue("location", Location)
                .SetValue("dismissed", "True").SetValue("action", "chat_close")),
            var other => (NexaroTriggers.game_event, builder.SetValue("location", Location).SetValue("type", other.ToString())),
        };
        nexaroService.ExecuteTrigger(trigger, parameters.BuildParameters(true));
    }
}
